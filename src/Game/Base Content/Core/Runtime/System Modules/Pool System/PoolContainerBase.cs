/*
 * Supplies the allocation modes that PoolContainer switches on, and the length contract.
 */
namespace NimbrelFPSRuntime.SystemModules
{
    [Serializable]
    public abstract class PoolContainerBase : IPoolContainer
    {
        public enum Allocator { Free = 0, Fixed = 1, Dynamic = 2 }

        public abstract int GetLength();
    }
}
