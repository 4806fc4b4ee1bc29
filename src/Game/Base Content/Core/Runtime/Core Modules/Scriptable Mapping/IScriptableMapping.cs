/*
 * Lets callers read a mapping's size without knowing its key or value types.
 */
namespace NimbrelFPSRuntime.CoreModules
{
    public interface IScriptableMapping
    {
        int GetMappingLength();
    }
}
