using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.UIModules.UIElements.Crosshair;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.EffectSystem;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The held rifle under the keyboard player in the real range: it rises and falls with the view's pitch, breathes while aimed, and shows the framework crosshair.</summary>
public class ShootingRangeKeyboardWeaponTests : RangeFixture
{
    const string Aim = "<Mouse>/rightButton";

    static Transform Child(Component root, string name) => root.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == name);

    static float Pitch(Transform hinge) => RealisticPerspectiveEffect.EulerToRotation(hinge.LocalEulerAngles.X);

    [Fact]
    public void TheRifleFollowsThePitchAndBreathesWhileAimed()
    {
        LoadRange();
        Seconds(0.5f);
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        var look = player.cameraControl.hinge!;
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        Assert.True(rifle.Transform.IsChildOf(player.Transform));
        var perspective = Child(rifle, "Realistic Perspective Hinge");

        // A look up: the rifle's lift follows the pitch, by the effect's height per degree.
        for (int i = 0; i < 10; i++) { ScriptedInput.MouseDelta(new Vector2(0, -8)); Frames(1); }
        Seconds(1f);
        float pitch = Pitch(look);
        Assert.True(MathF.Abs(pitch) > 5f, $"pitch {pitch}");
        Assert.Equal(pitch * 0.0025f, perspective.LocalPosition.Y, 3);

        // Aimed, the view breathes on a hinge under the keyboard camera's own hinge, and the rifle's lift centres.
        var breath = look.Find(RangeFpBreathingEffect.HingeName);
        Assert.NotNull(breath);
        ScriptedInput.Press(Aim);
        float breathed = 0;
        for (int i = 0; i < 180; i++) { Frames(1); breathed = MathF.Max(breathed, 1f - MathF.Abs(Quaternion.Dot(breath!.LocalRotation, Quaternion.Identity))); }
        Assert.True(player.cameraControl.IsZooming());
        Assert.True(breathed > 1e-8f, $"breath {breathed}");
        Assert.InRange(perspective.LocalPosition.Y, -1e-3f, 1e-3f);
        ScriptedInput.Release(Aim);
        Seconds(1f);
        Assert.True(MathF.Abs(Quaternion.Dot(breath!.LocalRotation, Quaternion.Identity)) > 0.999999f, "the breath did not settle");

        // The touch player's weapons breathe on its own camera's hinge, not on the keyboard one put away.
        Tap(Key.Tab);
        Seconds(0.7f);
        var pawn = GameObject.FindFirstObjectOfType<PlayerCharacterController>()!;
        Assert.NotNull(BreathingEffect.Hinge);
        Assert.Same(pawn.GetPlayerCamera()!.GetHinge(), BreathingEffect.Hinge!.Parent);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void TheFrameworkCrosshairFollowsTheKeyboardPlayersPaceAndHidesWhileAiming()
    {
        LoadRange();
        Seconds(0.5f);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        var crosshair = rifle.GetComponentInChildren<Crosshair>(true)!;
        var up = Child(crosshair, "Line Up").GameObject;
        Assert.True(arsenal.FrameworkCrosshair, "the framework crosshair is put away under the keyboard player");
        Assert.True(crosshair.GameObject.ActiveInHierarchy);
        var own = GameObject.FindFirstObjectOfType<RangeCrosshair>()!.Transform;
        Assert.All(Enumerable.Range(0, own.ChildCount), i => Assert.False(own.GetChild(i).GameObject.ActiveSelf));

        // Standing the gap settles on the idle row; walking opens it toward the walking row.
        Seconds(1f);
        Assert.Equal(8f, crosshair.spread, 0);
        ScriptedInput.Press(Key.S);
        Seconds(1f);
        ScriptedInput.Release(Key.S);
        Assert.True(crosshair.spread > 12f, $"spread {crosshair.spread}");
        Assert.True(up.ActiveSelf);

        // Aimed, the lines hide; let go, they come back.
        Seconds(1f);
        ScriptedInput.Press(Aim);
        Seconds(0.5f);
        Assert.False(up.ActiveSelf);
        ScriptedInput.Release(Aim);
        Seconds(0.5f);
        Assert.True(up.ActiveSelf);
        Assert.Empty(Warnings);
    }
}
