using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.UIModules.UIElements.Crosshair;

namespace Quarnfeld.Content.Range;

/// <summary>The ray shotgun's crosshair ring, hidden in its states under either range player: the keyboard player's state comes from its module controller.</summary>
[Serializable]
public class RangeFpCrosshairRing : ShotgunCrosshairPreset
{
    [NonSerialized] public FPCharacterController? module;

    protected override bool IsHidden() =>
        module != null ? module.HasState((ControllerState)(int)hideState) : base.IsHidden();
}
