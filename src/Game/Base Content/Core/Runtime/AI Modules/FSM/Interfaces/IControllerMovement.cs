namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Lets the mover move or holds it still.</summary>
    public interface IControllerMovement
    {
        void IsMoving(bool value);
    }
}
