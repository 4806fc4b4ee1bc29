/*
 * Checks the camera's view and shake rules mostly without a player: field-of-view settings, the
 * zoom switch on a rig from Rig, and shakes stepped by hand. A shake is initialised with a camera
 * pose, then updated with a time step and that pose, and its current displacement is read after
 * each update. The last test hands a kick to a CameraShaker and lets engine frames apply it to the
 * transform. Random parts are seeded where a shake draws them, so runs repeat.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>Field-of-view settings, the zoom rule, the shake algorithms and the shaker.</summary>
public class CameraRulesTests : GameFixture
{
    /// <summary>
    /// Additive values are added to the current view and then limited: 85 - 10 is 75, 85 - 200 is
    /// -115 and becomes 0.01, 85 + 200 is 285 and becomes 179. Absolute values ignore the 85 but
    /// meet the same limits.
    /// </summary>
    [Theory]
    [InlineData(-10f, true, 85f, 75f)]
    [InlineData(-200f, true, 85f, 0.01f)]
    [InlineData(200f, true, 85f, 179f)]
    [InlineData(200f, false, 85f, 179f)]
    [InlineData(-5f, false, 85f, 0.01f)]
    public void FieldOfViewTargetsStayInRange(float value, bool additive, float current, float expected)
    {
        var settings = new FieldOfViewSettings(value, 0, Curve.Linear(0, 0, 1, 1), additive);
        Assert.Equal(expected, settings.CalculateFieldOfView(current));
        // The duration passed in is 0 and comes back as 0.01, so a zero duration is raised to a
        // small positive one.
        Assert.Equal(0.01f, settings.GetDuration());
    }

    /// <summary>
    /// The view is set to 85 before the rig becomes active, and the veto test relies on that being
    /// the view the rig returns to.
    /// </summary>
    static FirstPersonCamera Rig(out Camera camera)
    {
        var go = new GameObject("rig");
        go.SetActive(false);
        var rig = go.AddComponent<FirstPersonCamera>();
        camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 85;
        rig.camera = camera;
        go.SetActive(true);
        return rig;
    }

    [Theory]
    // hold mode: press zooms, release returns; toggle mode: presses flip, releases do nothing
    [InlineData(true, "p", true)]
    [InlineData(true, "pc", false)]
    [InlineData(false, "pc", true)]
    [InlineData(false, "pcp", false)]
    [InlineData(false, "pcpc", false)]
    public void ZoomHoldAndToggle(bool hold, string presses, bool zooming)
    {
        var rig = Rig(out _);
        rig.ZoomHoldInteraction(hold);
        // Each letter becomes one call with exactly one flag set. In toggle mode "pcp" goes on at
        // the first press, ignores the release, and goes off at the second press.
        foreach (char c in presses) rig.HandleZoom(c == 'p', c == 'c');
        Assert.Equal(zooming, rig.IsZooming());
    }

    /// <summary>
    /// Invoking a delegate with several handlers runs them in order and returns the value of the
    /// last, so an earlier refusal or consent is lost.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)] // the last handler's answer counts
    public void TheConditionsLastAnswerDecidesTheZoom(bool first, bool last, bool zooms)
    {
        var rig = Rig(out _);
        rig.ZoomConditionCallback += () => first;
        rig.ZoomConditionCallback += () => last;
        rig.HandleZoom(true, false);
        Assert.Equal(zooms, rig.IsZooming());
    }

    [Fact]
    public void VetoedZoomStaysOffAndReleaseStillRestoresTheDefaultView()
    {
        var rig = Rig(out var camera);
        rig.ZoomConditionCallback += () => false;
        rig.HandleZoom(true, false);
        Assert.False(rig.IsZooming());
        // The view is moved off its default by hand, because without a zoom there would otherwise
        // be nothing for the release to restore.
        camera.FieldOfView = 60;
        rig.HandleZoom(false, true);
        for (int i = 0; i < 20; i++) Engine.Frame();
        Assert.Equal(85f, camera.FieldOfView, 3);
    }

    [Fact]
    public void ZoomedLookUsesTheZoomSensitivityAndInversionFlipsOneAxis()
    {
        var rig = Rig(out _);
        rig.InvertRotation(true, false);
        Assert.True(rig.IsHorizontalRotationInverted());
        Assert.False(rig.IsVerticalRotationInverted());
        rig.ZoomIn();
        Assert.Equal(new Vector2(10, 10), rig.GetZoomSensitivity());
        // Dropping the sensitivity override must leave the zoom itself running.
        rig.SetOverrideZoomSensitivity(false);
        Assert.True(rig.IsZooming());
    }

    /// <summary>
    /// Strength is full at 5 and still full at 10, a quarter at 35 and gone at 100, so the rows
    /// cover the flat part, the slope and the far end.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(35f, 0.25f)]
    [InlineData(100f, 0f)]
    public void StrengthFallsOffWithDistance(float distance, float expected)
    {
        var s = Attenuator.Strength(new Attenuator.StrengthAttenuationSettings(), Vector3.Zero, new Vector3(0, 0, distance));
        Assert.Equal(expected, s, 5);
    }

    /// <summary>
    /// With five bounces the size at waypoint i is ((5 - i) / 5) squared and the sign flips each
    /// time: 1, then 0.8 squared is -0.64, 0.6 squared is 0.36, down to 0.
    /// </summary>
    [Fact]
    public void BounceWaypointsShrinkBySquaredDecayThenEnd()
    {
        Rng.Seed(7);
        var settings = new BounceShake.Settings(1, 0, new Displacement(Vector3.UnitX, Vector3.Zero), 0, 5, 0, new());
        var shake = new BounceShake(settings, new Displacement(Vector3.UnitX));
        shake.Initialize(Vector3.Zero, Quaternion.Identity);
        var peaks = new List<float>();
        // The cap of 40 ends the loop even if the shake does not, and the check after it then
        // fails instead of hanging.
        for (int i = 0; i < 40 && !shake.IsFinished(); i++)
        {
            shake.Update(0.02f, Vector3.Zero, Quaternion.Identity); // frequency 0: each move completes in one update
            // Sampling every second update, beginning with the first, yields one entry per
            // waypoint. Rounding to four decimals lets the list be compared exactly.
            if (i % 2 == 0) peaks.Add(MathF.Round(shake.GetCurrentDisplacement().position.X, 4));
        }
        Assert.True(shake.IsFinished());
        Assert.Equal([1f, -0.64f, 0.36f, -0.16f, 0.04f, 0f], peaks);
    }

    [Fact]
    public void KickWithoutAttackTimePeaksInOneUpdateAndReleasesOverItsTime()
    {
        var settings = new KickShake.Settings { attackTime = 0 };
        var kick = new KickShake(settings, new Displacement(Vector3.Zero, new Vector3(2, 0, 0)));
        kick.Initialize(Vector3.Zero, Quaternion.Identity);
        kick.Update(0.02f, Vector3.Zero, Quaternion.Identity);
        // With no attack time the very first update already stands at the peak. The input of 2
        // comes out as 1 under the default settings, so the raw vector is not what is shown.
        Assert.Equal(new Vector3(1, 0, 0), kick.GetCurrentDisplacement().eulerAngles);
        int updates = 0;
        while (!kick.IsFinished() && updates < 100) { kick.Update(0.02f, Vector3.Zero, Quaternion.Identity); updates++; }
        // Ten updates of 0.02 s cover the release, and the two extra ones make twelve; the range
        // leaves one either way for float rounding in the summed time.
        Assert.InRange(updates, 11, 13); // the switch, 0.2 s of release at 0.02 s, the finish
        Assert.Equal(Vector3.Zero, kick.GetCurrentDisplacement().eulerAngles);
    }

    /// <summary>
    /// Source and camera share one point, so the direction between them has no length. The kick has
    /// to yield zero here rather than a broken vector.
    /// </summary>
    [Fact]
    public void KickFromASourceAtTheCameraMovesNothing()
    {
        var kick = new KickShake(new KickShake.Settings(), Vector3.One, false);
        kick.Initialize(Vector3.One, Quaternion.Identity);
        for (int i = 0; i < 5; i++) kick.Update(0.02f, Vector3.One, Quaternion.Identity);
        Assert.Equal(Displacement.zero, kick.GetCurrentDisplacement());
    }

    [Fact]
    public void EnvelopeRisesInATenthAndDecaysInASecondWithCubicIntensity()
    {
        var envelope = new Envelope(new Envelope.EnvelopeSettings(), 1, Envelope.EnvelopeControlMode.Auto);
        // Five steps of 0.02 s are the tenth of a second the rise takes. The 25 below add half a
        // second and bring the amplitude to about 0.5, and 40 more take it past the full second.
        for (int i = 0; i < 5; i++) { Engine.Frame(); envelope.Update(0.02f); }
        Assert.Equal(1f, envelope.Amplitude, 4);
        for (int i = 0; i < 25; i++) { Engine.Frame(); envelope.Update(0.02f); }
        Assert.InRange(envelope.Amplitude, 0.45f, 0.55f);
        // The shake's strength is the cube of the amplitude, so half amplitude gives only about
        // 0.125.
        Assert.Equal(envelope.Amplitude * envelope.Amplitude * envelope.Amplitude, envelope.GetIntensity(), 5);
        for (int i = 0; i < 40; i++) { Engine.Frame(); envelope.Update(0.02f); }
        Assert.True(envelope.IsFinished);

        envelope.SetTargetAmplitude(1); // automatic envelopes take no manual target
        Assert.True(envelope.IsFinished);
    }

    [Fact]
    public void PerlinModesWithZeroAmplitudeGiveNoMotionInsteadOfNaN()
    {
        Rng.Seed(3);
        var settings = new PerlinShake.Settings { noiseModes = [new PerlinShake.NoiseMode(12, 0)] };
        var shake = new PerlinShake(settings);
        shake.Initialize(Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 5; i++) { Engine.Frame(); shake.Update(0.02f, Vector3.Zero, Quaternion.Identity); }
        // A NaN component does not equal zero, so this one comparison also catches a division by
        // the zero amplitude.
        Assert.Equal(Displacement.zero, shake.GetCurrentDisplacement());
    }

    [Fact]
    public void ShakerRestsAtItsParentsOriginAndAMultiplierOfZeroFreezesIt()
    {
        var shaker = new GameObject("cam").AddComponent<CameraShaker>();
        // The offset set here is overwritten on the next frame: the shaker owns its local position
        // and rests at zero.
        shaker.Transform.LocalPosition = new Vector3(3, 3, 3);
        Engine.Frame();
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);

        shaker.strengthMultiplier = 0;
        shaker.RegisterShake(new KickShake(new KickShake.Settings(), new Displacement(Vector3.One, Vector3.One)));
        Engine.Frame();
        Assert.Equal(Vector3.Zero, shaker.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shaker.Transform.LocalRotation);

        // The kick stayed registered while the multiplier was zero, so raising it brings the
        // motion back without a new shake.
        shaker.strengthMultiplier = 1;
        Engine.Frame();
        Assert.NotEqual(Quaternion.Identity, shaker.Transform.LocalRotation); // the kick's default strength is on the angles only
    }
}
