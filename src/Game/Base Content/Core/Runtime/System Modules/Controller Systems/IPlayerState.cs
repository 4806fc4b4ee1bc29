namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>The published movement state of a player controller.</summary>
    public interface IPlayerState
    {
        ControllerState GetState();
        bool CompareState(ControllerState state);
        bool HasState(ControllerState state);
    }
}
