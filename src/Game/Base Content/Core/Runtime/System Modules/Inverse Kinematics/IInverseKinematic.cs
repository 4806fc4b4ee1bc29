/*
 * Lets an IK component report whether its pass would run.
 */
namespace NimbrelFPSRuntime.SystemModules
{
    public interface IInverseKinematic
    {
        bool IsActive();
    }
}
