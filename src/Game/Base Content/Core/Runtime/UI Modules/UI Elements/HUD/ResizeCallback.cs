using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>A scene-named event that asks for a resize with a stored duration and curve.</summary>
    [Serializable]
    public class ResizeCallback : CallbackEvent<float, Curve> { }
}
