/*
 * Lands a player in the match, hands it one weapon per theory case and measures how far the gun's
 * forward direction strays from level. A local helper steps the engine and keeps the largest tilt
 * seen, once each for standing, walking, running and after firing. The phases share one player, so
 * each starts from the pose the one before it left.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The gun held in the hands, unscoped, in the real match: level standing, walking, running and after a shot.</summary>
public class MatchGunPoseTests : ScenarioFixture
{
    /// <summary>
    /// Degrees above or below the horizon: (0, 1, 1) gives 45. The clamp stops rounding from
    /// pushing Y past 1, where Asin returns NaN.
    /// </summary>
    static float Pitch(Vector3 d) => MathF.Asin(Math.Clamp(Vector3.Normalize(d).Y, -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData("Sniper")]
    [InlineData("Rifle")]
    [InlineData("SMG")]
    public void Held_gun_stays_level_walking_running_and_after_a_shot(string weapon)
    {
        var player = LoadAndLandPlayer();
        var data = Resources.Load<WeaponSystem_ItemData>("Weapons/" + weapon)!;
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        shooting.PickUpWeapon(data, data.CilpCount);
        var inputs = player.GetComponent<ThirdPersonPlayer_Inputs>()!;
        Frames(80);
        float Worst(int frames)
        {
            float worst = 0f;
            for (int i = 0; i < frames; i++)
            {
                Engine.Frame();
                if (shooting.WeaponObject is { } model) worst = MathF.Max(worst, MathF.Abs(Pitch(model.Transform.Forward)));
            }
            return worst;
        }
        float standing = Worst(60);
        inputs.Move = new Vector2(0, 1);
        float walking = Worst(90);
        // The run (Shift) swings the arms further than the walk.
        inputs.Sprint = true;
        float running = Worst(90);
        inputs.Sprint = false;
        inputs.Move = Vector2.Zero;
        Frames(30);
        for (int i = 0; i < 30; i++) { inputs.Attack1 = true; Engine.Frame(); }
        inputs.Attack1 = false;
        // The pick-up was given CilpCount too, so a lower count shows that the last measurement
        // follows a shot.
        Assert.True(player.GetComponent<TPPlayer.WeaponSystem.WeaponSystem_ReloadController>()!.Get_CurrentAmmo() < data.CilpCount, $"{weapon}: no round fired");
        float afterShot = Worst(60);
        Assert.True(standing < 12f && walking < 12f && running < 12f && afterShot < 12f,
            $"{weapon}: the gun's barrel tilts {standing:F1}° standing, {walking:F1}° walking, {running:F1}° running, {afterShot:F1}° after a shot");
    }
}
