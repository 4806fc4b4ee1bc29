/*
 * Lets callers add or remove rounds, with a bool reporting success.
 */
namespace NimbrelFPSRuntime
{
    public interface IAmmoSystem
    {
        bool AddAmmo(int count);
        bool RemoveAmmo(int count);
    }
}
