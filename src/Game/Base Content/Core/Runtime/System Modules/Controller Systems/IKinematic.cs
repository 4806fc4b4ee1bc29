namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>A switch that suspends a component's motion.</summary>
    public interface IKinematic
    {
        void IsKinematic(bool value);
        bool IsKinematic();
    }
}
