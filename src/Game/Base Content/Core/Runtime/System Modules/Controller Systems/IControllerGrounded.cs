namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>Answers whether a controller stands on ground.</summary>
    public interface IControllerGrounded
    {
        bool IsGrounded();
    }
}
