using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The yard's carbine as the keyboard player takes and uses it: its hologram over the rack, its parts moved under their pivots, its older sway and its clip-marked reload sounds.</summary>
public class RangeYardCarbineTests : RangeYardFixture
{
    static RangeArsenal Arsenal => GameObject.FindFirstObjectOfType<RangeArsenal>()!;
    static Transform Child(Component root, string name) => root.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == name);

    WeaponShootingSystem TakeCarbine()
    {
        var rack = GameObject.Find("Carbine (Rack)")!.GetComponent<LootWeapon>()!;
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        var at = rack.Transform.Position + new Vector3(0, 0.12f, 0);
        player.Transform.Position = new Vector3(rack.Transform.Position.X - 1.0f, 0.02f, rack.Transform.Position.Z);
        var d = at - player.cameraControl.GetCamera()!.Transform.Position;
        player.Transform.Rotation = Rotation.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
        player.cameraControl.desiredVector.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Seconds(1f);
        ScriptedInput.Press(Key.F);
        Seconds(3.5f);
        ScriptedInput.Release(Key.F);
        Seconds(1.5f);
        Assert.Equal(RangeYardCarbine.ItemName, Arsenal.Item?.itemName);
        // Level again, so the look input below is the only thing that turns the view.
        player.cameraControl.desiredVector.Y = 0;
        Seconds(0.5f);
        return Arsenal.Shooter!;
    }

    [Fact]
    public void The_hologram_over_the_rack_keeps_dissolving_in_and_goes_when_the_carbine_is_taken()
    {
        LoadRange();
        Seconds(0.5f);
        var ghost = GameObject.Find(RangeYardCarbineGhost.Name)!;
        var material = ghost.GetComponent<MeshRenderer>()!.Material!;
        var sparks = ghost.GetComponentInChildren<ParticleSystem>()!;
        // Sampled over two passes: the cut-off falls from all to nothing while it comes in, holds, and starts again.
        var cuts = new List<float>();
        for (int i = 0; i < (int)(2f * (RangeYardCarbineGhost.InSeconds + RangeYardCarbineGhost.HoldSeconds) / Dt); i++) { Frames(1); cuts.Add(material.GetFloat("_cutoff")); }
        Assert.True(cuts.Max() > 0.9f && cuts.Min() < 0.05f, $"cut-off {cuts.Min()}..{cuts.Max()}");
        Assert.Contains(cuts.Zip(cuts.Skip(1)), p => p.Second - p.First > 0.5f);
        Assert.True(sparks.IsPlaying || sparks.ParticleCount > 0, "no sparks");

        TakeCarbine();
        Assert.False(ghost.ActiveSelf, "the hologram stayed over the empty rack");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_carbines_trigger_and_magazine_move_under_their_pivots_its_reload_sounds_on_the_clips_marks_and_it_sways_behind_the_look()
    {
        LoadRange();
        Seconds(0.5f);
        var gun = TakeCarbine();
        var pivots = gun.GetComponentInChildren<WeaponTemplatePivots>()!;
        Assert.Equal(RangeYardCarbineParts.CenterPivot, pivots.GetCenterPivot()!.GameObject.Name);
        Assert.Same(pivots.magazine, Child(gun, "Carbine Magazine").Parent);
        Assert.Same(pivots.trigger, Child(gun, "Carbine Trigger").Parent);
        Assert.Same(pivots.body, Child(gun, "Carbine Receiver").Parent);
        var magazineRest = pivots.magazine!.LocalPosition;

        // A shot pulls the trigger alone.
        gun.SwitchFireMode(FireMode.Single);
        float pulled = 0;
        ScriptedInput.Press("<Mouse>/leftButton");
        for (int i = 0; i < 12; i++) { Frames(1); pulled = MathF.Max(pulled, Rotation.Angle(Quaternion.Identity, pivots.trigger!.LocalRotation)); if (i == 1) ScriptedInput.Release("<Mouse>/leftButton"); }
        Assert.True(pulled > 10f, $"trigger turned {pulled} degrees");
        Assert.Equal(magazineRest, pivots.magazine.LocalPosition);

        // The reload drops the magazine out of its well and back, and its clip's marks sound it through the gun's own source.
        Seconds(0.5f);
        float dropped = 0;
        int voices = 0, rises = 0;
        Tap(Key.R);
        Assert.True(((WeaponReloadSystem)Arsenal.Reload!).IsReloading());
        for (int i = 0; i < (int)(RangeYardCarbine.Profile.ReloadSeconds / Dt); i++)
        {
            Frames(1);
            dropped = MathF.Max(dropped, magazineRest.Y - pivots.magazine.LocalPosition.Y);
            int now = AudioServer.PlayingVoiceCount;
            if (now > voices) rises++;
            voices = now;
        }
        Assert.True(dropped > RangeYardCarbineParts.MagazineDrop * 0.9f, $"magazine dropped {dropped}");
        Seconds(0.5f);
        Assert.True(Vector3.Distance(magazineRest, pivots.magazine.LocalPosition) < 1e-3f, "the magazine did not go back");
        Assert.True(rises >= 3, $"{rises} sounds during the reload");
        Assert.DoesNotContain(Warnings, w => w.Contains("has no receiver"));

        // The look input swings the sway hinge aside; with none it settles back.
        var hinge = Child(gun, RangeYardCarbineParts.SwayHinge);
        float swung = 0;
        for (int i = 0; i < 20; i++) { ScriptedInput.MouseDelta(new Vector2(12, 0)); Frames(1); swung = MathF.Max(swung, MathF.Abs(hinge.LocalPosition.X)); }
        Assert.True(swung > 0.005f, $"sway {swung}");
        Seconds(2f);
        Assert.True(hinge.LocalPosition.Length() < 1e-3f, $"hinge rests at {hinge.LocalPosition}");
        Assert.Empty(Errors);
    }
}
