using NimbrelFPSRuntime.SystemModules.CameraSystems.Effects;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Steps the touch player's head bob every frame it is in play: the bob's own routine runs on the pawn's controller and would stop for good the first time the player switch puts the pawn away.</summary>
public sealed class RangeBodyHeadBob : Behaviour
{
    public CameraHeadBobEffect? effect;

    protected override void Update() => effect?.Step(Time.DeltaTime);
}
