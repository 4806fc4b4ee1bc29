/*
 * Lets callers read health points and life state without being able to change them.
 */
namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    public interface IHealth
    {
        float GetHealth();
        bool IsAlive();
    }
}
