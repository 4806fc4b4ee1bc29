/*
 * Lets callers read a container's length without its concrete type.
 */
namespace NimbrelFPSRuntime.SystemModules
{
    public interface IPoolContainer
    {
        int GetLength();
    }
}
