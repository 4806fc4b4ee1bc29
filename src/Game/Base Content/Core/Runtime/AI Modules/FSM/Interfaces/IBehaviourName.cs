namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>A behaviour's display name.</summary>
    public interface IBehaviourName
    {
        string GetName();
    }
}
