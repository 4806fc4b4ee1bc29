/*
 * Lets callers read a round count without being able to change it.
 */
namespace NimbrelFPSRuntime
{
    public interface IAmmunition
    {
        int GetAmmoCount();
    }
}
