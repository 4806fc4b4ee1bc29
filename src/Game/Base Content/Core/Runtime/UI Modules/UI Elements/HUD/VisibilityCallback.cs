using NimbrelFPSRuntime.CoreModules.ValueTypes;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>A scene-named event that shows or hides an element.</summary>
    [Serializable]
    public class VisibilityCallback : CallbackEvent { }
}
