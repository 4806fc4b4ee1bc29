/*
 * Lets callers push an object without knowing its concrete type.
 */
namespace NimbrelFPSRuntime.SystemModules
{
    public interface IPoolObject
    {
        void Push();
    }
}
