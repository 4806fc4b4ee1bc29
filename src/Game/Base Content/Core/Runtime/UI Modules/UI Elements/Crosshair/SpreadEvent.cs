using NimbrelFPSRuntime.CoreModules.ValueTypes;

namespace NimbrelFPSRuntime.UIModules.UIElements.Crosshair
{
    /// <summary>A scene-named event of another component that hands the crosshair a stored spread each time it fires.</summary>
    [Serializable]
    public class SpreadEvent : CallbackEvent<CrosshairSpread> { }
}
