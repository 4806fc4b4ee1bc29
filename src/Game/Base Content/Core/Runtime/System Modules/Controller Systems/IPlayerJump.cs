namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>Jump requests of a controller.</summary>
    public interface IPlayerJump
    {
        void Jump(float force);
        bool IsJumped();
    }
}
