namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>The controller a behaviour is registered with.</summary>
    public interface IBehaviourOwner
    {
        AIController? GetOwner();
    }
}
