namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Whether the mover turns the character itself.</summary>
    public interface IControllerOrientation
    {
        void UpdateOrientation(bool value);
    }
}
