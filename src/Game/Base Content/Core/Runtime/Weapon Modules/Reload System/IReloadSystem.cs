/*
 * Exposes the reload state and reserve changes, whose bools report success.
 */
namespace NimbrelFPSRuntime
{
    public interface IReloadSystem
    {
        bool IsReloading();
        bool AddClip(int count);
        bool RemoveClip(int count);
    }
}
