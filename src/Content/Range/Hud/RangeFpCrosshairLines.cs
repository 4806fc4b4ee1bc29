using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.UIModules.UIElements.Crosshair;
using LayeredState = NimbrelFPSRuntime.SystemModules.ControllerSystems.ControllerState;

namespace Quarnfeld.Content.Range;

/// <summary>The crosshair's four lines, hidden in their states under either range player: the keyboard player's state comes from its module controller.</summary>
[Serializable]
public class RangeFpCrosshairLines : GunCrosshairPreset
{
    [NonSerialized] public FPCharacterController? module;

    protected override bool IsHidden() =>
        module != null ? module.HasState((ControllerState)(int)hideState) : base.IsHidden();

    /// <summary>The module controller's state in the layered numbering, which both generations share.</summary>
    public static LayeredState StateOf(FPCharacterController module) => (LayeredState)(int)module.GetState();
}
