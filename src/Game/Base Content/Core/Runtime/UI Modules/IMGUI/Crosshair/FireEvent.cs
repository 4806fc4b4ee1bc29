using NimbrelFPSRuntime.CoreModules.ValueTypes;

namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>A scene-named event of another component that widens the crosshair by a stored spread each time it fires.</summary>
    [Serializable]
    public class FireEvent : CallbackEvent<CrosshairSpread> { }
}
