namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>A component that hooks its handlers onto shared input actions while enabled.</summary>
    public interface IInputListener
    {
        void RegisterInputActions();
        void RemoveInputActions();
    }
}
