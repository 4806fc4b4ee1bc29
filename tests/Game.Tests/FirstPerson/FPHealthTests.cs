/*
 * Runs the health components on a player built by the PlayerScene fixture, starting each test with
 * WithHealth, which adds the chosen type while the scene is being built. Shake tests set
 * damageShakes, deal damage and count the active shakes on the camera rig. Impact tests either
 * call CalculateVelocityDamage with a speed and a direction or let the player fall and land.
 * ArmorFPHealth goes through the same fall to show where it differs from FPHealth.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Game.Tests.Controllers;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.FirstPerson;

/// <summary>The first-person player's health in the player scene: camera kicks by hit amount and impact damage by speed band.</summary>
public class FPHealthTests : PlayerScene
{
    /// <summary>
    /// Down and Up differ in the third vector alone, which is the direction that decides whether a
    /// speed counts as an impact.
    /// </summary>
    static readonly DamageInfo Down = new(null, Vector3.Zero, new Vector3(0, -1, 0));
    static readonly DamageInfo Up = new(null, Vector3.Zero, new Vector3(0, 1, 0));

    /// <summary>
    /// The bands share the bound 15 and both include it, so a speed of 15 costs 20 + 50 and leaves
    /// 30 of 100.
    /// </summary>
    static List<VelocityDamage> ImpactRows() => [new VelocityDamage(20, new Vector2(10, 15)), new VelocityDamage(50, new Vector2(15, 30))];

    T WithHealth<T>(float startHeight = 0) where T : CharacterHealth
    {
        Build((c, _) =>
        {
            // The height is set during the build, so the player begins the test already in the air
            // when a fall is wanted.
            c.Transform.Position = new Vector3(0, startHeight, 0);
            c.GameObject.AddComponent<T>();
        });
        return Player.GetComponent<T>()!;
    }

    [Theory]
    [InlineData(15f, 2)]
    [InlineData(20f, 2)]
    [InlineData(5f, 1)]
    [InlineData(120f, 0)]
    public void EveryShakeRowHoldingTheAmountKicksTheCamera(float amount, int shakes)
    {
        var h = WithHealth<FPHealth>();
        // The ranges overlap from 10 to 20 with bounds included: 15 and 20 match both rows, 5 the
        // first alone, and 120 neither.
        h.damageShakes = [new DamageShake { damageRange = new Vector2(0, 20) }, new DamageShake { damageRange = new Vector2(10, 100) }];
        Frame();
        h.TakeDamage(amount, default);
        Assert.Equal(shakes, Rig.GetShaker()!.ActiveShakeCount);
    }

    [Fact]
    public void AHitOnADeadPlayerStillShakesAndLeavesThePointsAtTheMinimum()
    {
        var h = WithHealth<FPHealth>();
        h.damageShakes = [new DamageShake()];
        Frame();
        h.TakeDamage(150, default);
        // Removes the shake left by the lethal hit, so the count of one below belongs to the hit
        // on the dead player.
        Rig.GetShaker()!.Clear();
        h.TakeDamage(30, default);
        Assert.Equal(0f, h.GetHealth());
        Assert.Equal(1, Rig.GetShaker()!.ActiveShakeCount);
        // A shake turns the camera as frames pass, so a few must run before its rotation can be
        // read.
        Frames(3);
        Assert.True(Rotation.Angle(Quaternion.Identity, Camera.Transform.LocalRotation) > 0.01f);
    }

    [Theory]
    [InlineData(15f, true, 30f)]   // both bands hold 15
    [InlineData(12f, true, 80f)]
    [InlineData(9.9f, true, 100f)]
    [InlineData(15f, false, 100f)] // rising or level: no impact
    public void ImpactBandsApplyOnlyWhileMovingDown(float speed, bool down, float left)
    {
        var h = WithHealth<FPHealth>();
        h.SetVelocityDamageProperties(ImpactRows());
        h.CalculateVelocityDamage(speed, down ? Down : Up);
        Assert.Equal(left, h.GetHealth());
    }

    [Fact]
    public void AFallHurtsOnLandingButWalkingFastAlongTheGroundDoesNot()
    {
        var h = WithHealth<FPHealth>(startHeight: 12);
        // The low band, 4 to 10, covers walking speed, so a walk counted as an impact would take 5
        // points per contact. The fall must land in the upper band to leave exactly 50.
        h.velocityDamages = [new VelocityDamage(50, new Vector2(10, 40)), new VelocityDamage(5, new Vector2(4, 10))];
        // The frame limit ends the loop if the player does not land, and the next assertion then
        // fails.
        for (int i = 0; i < 200 && !Player.IsGrounded(); i++) Frame();
        Assert.True(Player.IsGrounded());
        Assert.Equal(50f, h.GetHealth());

        Walk(Vector2.UnitY);
        Frames(60);
        Assert.True(Player.GetVelocity().Length() > 7f);
        Assert.Equal(50f, h.GetHealth());
    }

    [Fact]
    public void ArmorVariantNeverHurtsOnContactButAppliesBandsInAnyDirectionWhenAsked()
    {
        var h = WithHealth<ArmorFPHealth>(startHeight: 12);
        h.velocityDamages = ImpactRows();
        for (int i = 0; i < 200 && !Player.IsGrounded(); i++) Frame();
        Assert.Equal(100f, h.GetHealth());
        // The same rows and drop height cost nothing on landing, yet a direct call with an upward
        // direction takes the 20 of the lower band.
        h.CalculateVelocityDamage(12, Up);
        Assert.Equal(80f, h.GetHealth());
        // Disabling the component makes even the direct call do nothing.
        h.Enabled = false;
        h.CalculateVelocityDamage(12, Up);
        Assert.Equal(80f, h.GetHealth());
    }
}
