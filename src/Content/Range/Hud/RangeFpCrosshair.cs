using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.UIModules.UIElements.Crosshair;
using Quarnfeld.Host;
using LayeredState = NimbrelFPSRuntime.SystemModules.ControllerSystems.ControllerState;

namespace Quarnfeld.Content.Range;

/// <summary>The framework crosshair under either range player: without a layered pawn above it, the keyboard player's module controller drives its spread and hiding.</summary>
public sealed class RangeFpCrosshair : Crosshair
{
    public FPCharacterController? Module { get; private set; }

    /// <summary>True when a body above drives the crosshair, so it can be shown.</summary>
    public bool Driven => controller != null || Module != null;

    protected override void Awake()
    {
        base.Awake();
        Module = controller == null ? GetComponentInParent<FPCharacterController>() : null;
        foreach (var preset in new[] { crosshairPreset, hitPreset, killPreset })
        {
            if (preset is RangeFpCrosshairLines lines) lines.module = Module;
            if (preset is RangeFpCrosshairRing ring) ring.module = Module;
        }
    }

    protected override bool HasStateSource() => Module != null || base.HasStateSource();

    protected override bool IsInState(LayeredState state) =>
        Module != null ? RangeFpCrosshairLines.StateOf(Module) == state : base.IsInState(state);
}
