/*
 * Exposes the controller state, with two separate tests against a given state.
 */
namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    public interface IControllerState
    {
        ControllerState GetState();
        bool CompareState(ControllerState state);
        bool HasState(ControllerState state);
    }
}
