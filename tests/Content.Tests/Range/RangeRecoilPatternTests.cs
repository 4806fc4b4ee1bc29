using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using ControllerState = NimbrelFPSRuntime.SystemModules.ControllerSystems.ControllerState;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range's automatic guns held on full auto: each one's burst turns the view in its own fixed pattern, the same again on the next burst, on every body.</summary>
public class RangeRecoilPatternTests : RangeFixture
{
    const int Rounds = 14;
    RangeArsenal arsenal = null!;
    RangePlayerSwitch players = null!;

    void Load(int body)
    {
        LoadRange();
        Seconds(0.5f);
        arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        players = GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!;
        for (int i = 0; i < body; i++) Tap(Key.Tab);
        Pose();
    }

    // Out on a lane looking down it, clear of the booth and its walls.
    void Pose()
    {
        var body = players.PlayerInPlay!.Transform;
        body.Position = new Vector3(RangeArt.LaneX(1), 0.02f, 4f);
        body.Rotation = Quaternion.Identity;
        Seconds(0.6f);
    }

    // The keyboard bodies fire with the mouse; under the on-screen controls the attack moves to a key.
    string Trigger => players.KeyboardInPlay ? RangeFireKey.MouseFire : RangeFireKey.KeyFire;

    Vector2 View()
    {
        var f = arsenal.aim!.Forward;
        return new Vector2(MathF.Atan2(f.X, f.Z), MathF.Asin(Math.Clamp(f.Y, -1f, 1f))) * (180f / MathF.PI);
    }

    void Draw(Key slot, string name)
    {
        if (arsenal.Item?.itemName != name) { Tap(slot); Seconds(0.7f); }
        Assert.Equal(name, arsenal.Item?.itemName);
    }

    /// <summary>Holds the trigger for a number of rounds from the body's pose: the view's turn from where it started (yaw right, pitch up) at each round and once settled.</summary>
    (List<Vector2> PerRound, Vector2 Peak, Vector2 Settled) Burst(int rounds)
    {
        var gun = arsenal.Shooter!;
        gun.SwitchFireMode(FireMode.Free);
        Seconds(0.2f);
        var start = View();
        var perRound = new List<Vector2>();
        var peak = Vector2.Zero;
        Action shot = () => perRound.Add(View() - start);
        gun.OnShootCallback += shot;
        ScriptedInput.Press(Trigger);
        for (int i = 0; i < 300 && perRound.Count < rounds; i++)
        {
            Frames(1);
            var v = View() - start;
            if (v.Y > peak.Y) peak = v;
        }
        ScriptedInput.Release(Trigger);
        gun.OnShootCallback -= shot;
        Assert.Equal(rounds, perRound.Count);
        Seconds(0.8f);
        var settled = View() - start;
        // Back to the same pose for what comes next, whichever way the body's view was left.
        Pose();
        if (players.PlayerInPlay!.GetComponent<NimbrelFPSRuntime.SystemModules.ControllerModules.Controller>() is { } module)
        {
            ((NimbrelFPSRuntime.FPCameraControl)module.GetCameraControl()).AddRotation(0, -(View().Y));
            Seconds(0.6f);
        }
        Assert.InRange(View().Y, -0.3f, 0.3f);
        return (perRound, peak, settled);
    }

    // How often the yaw path turns back on itself by more than a small margin.
    static int Reversals(List<Vector2> path)
    {
        const float margin = 0.08f;
        int turns = 0, heading = 0;
        float extreme = 0;
        foreach (var p in path)
        {
            float yaw = p.X;
            if (heading >= 0 && yaw > extreme || heading <= 0 && yaw < extreme) { extreme = yaw; if (heading == 0 && MathF.Abs(yaw) > margin) heading = Math.Sign(yaw); continue; }
            if (MathF.Abs(yaw - extreme) <= margin || heading == 0) continue;
            turns++;
            heading = -heading;
            extreme = yaw;
        }
        return turns;
    }

    // Rows: the body under the switch (keyboard module, layered character, keyboard rigid body, layered rigid body).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheRifleAndTheSmgEachClimbInTheirOwnPatternAndRepeatItOnTheNextBurst(int body)
    {
        Load(body);
        Draw(Key.Digit1, RangeGuns.Rifle.Name);
        var rifle = Burst(Rounds);
        var rifleAgain = Burst(Rounds);
        Draw(Key.Digit5, RangeGuns.Smg.Name);
        var smg = Burst(Rounds);
        var smgAgain = Burst(Rounds);
        string where = players.PlayerInPlay!.Name;

        // Nothing random in the side kick: the sequence restarts with each burst and turns the view the same way.
        foreach (var (first, second) in new[] { (rifle, rifleAgain), (smg, smgAgain) })
            for (int i = 0; i < Rounds; i++)
                Assert.True(Vector2.Distance(first.PerRound[i], second.PerRound[i]) < 0.03f, $"{where}: round {i + 1} at {first.PerRound[i]} then {second.PerRound[i]}");

        // Both climb.
        Assert.True(rifle.PerRound[^1].Y > 3f && smg.PerRound[^1].Y > 2f, $"{where}: climbed {rifle.PerRound[^1].Y:F2}° and {smg.PerRound[^1].Y:F2}°");
        // The rifle pulls right, then swings back left past where it started.
        int right = rifle.PerRound.FindIndex(p => p.X == rifle.PerRound.Max(q => q.X));
        Assert.True(rifle.PerRound[right].X > 0.6f && right is >= 3 and <= 8, $"{where}: the rifle's rightmost {rifle.PerRound[right].X:F2}° at round {right + 1}");
        Assert.True(rifle.PerRound[^1].X < 0f, $"{where}: the rifle ended {rifle.PerRound[^1].X:F2}° right");
        Assert.True(Reversals(rifle.PerRound) <= 2, $"{where}: the rifle turned back {Reversals(rifle.PerRound)} times");
        // The SMG zig-zags about the aim.
        Assert.True(Reversals(smg.PerRound) >= 3, $"{where}: the SMG turned back {Reversals(smg.PerRound)} times");
        Assert.True(smg.PerRound.Max(p => p.X) > 0.2f && smg.PerRound.Min(p => p.X) < -0.2f, $"{where}: the SMG stayed on one side");
        // So the two paths differ.
        Assert.True(Enumerable.Range(0, Rounds).Max(i => MathF.Abs(rifle.PerRound[i].X - smg.PerRound[i].X)) > 0.5f, $"{where}: the two guns' paths are alike");
        Assert.Empty(Errors);
    }

    // Rows: the body, and the key held while firing (crouch or aim) with the state it must put the body in.
    [Theory]
    [InlineData(0, "<Keyboard>/leftCtrl", ControllerState.Crouched)]
    [InlineData(0, "<Mouse>/rightButton", ControllerState.Zooming)]
    [InlineData(1, "<Keyboard>/leftCtrl", ControllerState.Crouched)]
    [InlineData(1, "<Mouse>/rightButton", ControllerState.Zooming)]
    public void CrouchedOrAimedTheRifleClimbsLessThanStanding(int body, string hold, ControllerState state)
    {
        Load(body);
        var standing = Burst(6);
        ScriptedInput.Press(hold);
        Seconds(0.6f);
        var player = players.PlayerInPlay!;
        var now = player.GetComponent<PlayerController>()?.GetState() ?? (ControllerState)(int)player.GetComponent<NimbrelFPSRuntime.SystemModules.ControllerModules.Controller>()!.GetState();
        Assert.True((now & state) != 0, $"{player.Name} is {now}");
        var steadier = Burst(6);
        ScriptedInput.Release(hold);
        float factor = RangeArmory.Steadier.First(s => (s.State & state) != 0).Kick;
        // The climb of the sixth round and the peak, each scaled down by the state's share of the standing kick.
        Assert.Equal(standing.PerRound[^1].Y * factor, steadier.PerRound[^1].Y, 0.15f * standing.PerRound[^1].Y);
        Assert.True(steadier.Peak.Y < standing.Peak.Y * (factor + 0.1f), $"{player.Name}: peak {steadier.Peak.Y:F2}° against {standing.Peak.Y:F2}°");
        Assert.Empty(Errors);
    }
}
