/*
 * Runs lists of shake builds through a builder component and checks when each shake starts, in
 * which order, and how the builder's pose is scaled. Long makes shakes that outlast a test,
 * Builder configures the component before it becomes active, and ProbeBuilder records each shake
 * as it first appears among the active ones. The last test sends the ready-made presets to a
 * CameraShaker instead, one after another.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Controllers;

/// <summary>The designer's shake list and the ready-made shakes.</summary>
public class CameraShakeBuilderTests : GameFixture
{
    public class ProbeBuilder : CameraShakeBuilder
    {
        public readonly List<ICameraShake> Started = new();
        public IReadOnlyList<ICameraShake> Running => activeShakes;

        /// <summary>
        /// Recording comes before the base update, so a shake is noted before that update could
        /// drop it. One started during the base update is noted a frame later, which is why the
        /// counts below allow a frame either way.
        /// </summary>
        protected override void Update()
        {
            foreach (var s in activeShakes) if (!Started.Contains(s)) Started.Add(s);
            base.Update();
        }
    }

    /// <summary>
    /// Both settings are filled whatever the algorithm, and the values make the shakes slow to end:
    /// 100 bounces at frequency 1, or a decay of 0.01. A shake that ended early would make the
    /// active list harder to follow.
    /// </summary>
    static CameraShakeBuilder.Build Long(CameraShakeBuilder.Build.Algorithm algorithm, float delay) => new()
    {
        algorithm = algorithm,
        delay = delay,
        bounceSettings = new BounceShake.Settings { frequency = 1, numBounces = 100 },
        perlinSettings = new PerlinShake.Settings { envelope = new Envelope.EnvelopeSettings { decay = 0.01f } },
    };

    /// <summary>
    /// Loop, order and builds are set while the object is inactive, so the builder finds its whole
    /// list when it is switched on.
    /// </summary>
    static ProbeBuilder Builder(bool loop, CameraShakeBuilder.FetchType fetch, params CameraShakeBuilder.Build[] builds)
    {
        var go = new GameObject("builder");
        go.SetActive(false);
        var b = go.AddComponent<ProbeBuilder>();
        b.loop = loop;
        b.fetchType = fetch;
        b.builds = builds.ToList();
        go.SetActive(true);
        return b;
    }

    [Fact]
    public void SingleLoopingBuildWithoutDelayStartsAShakeEveryFrame()
    {
        var b = Builder(true, CameraShakeBuilder.FetchType.Sequental, Long(CameraShakeBuilder.Build.Algorithm.Bounce, 0));
        Frames(10);
        Assert.InRange(b.Started.Count, 9, 11);
    }

    [Fact]
    public void SequenceWaitsEachBuildsDelayAndZeroMeansOneFrame()
    {
        var b = Builder(false, CameraShakeBuilder.FetchType.Sequental,
            Long(CameraShakeBuilder.Build.Algorithm.Bounce, 0.5f),
            Long(CameraShakeBuilder.Build.Algorithm.Bounce, 0),
            Long(CameraShakeBuilder.Build.Algorithm.Bounce, 1));
        // Holds the frame index at which each shake was first seen, so differences between entries
        // are the waits in frames.
        var startFrames = new List<int>();
        for (int f = 0; f < 100; f++)
        {
            Engine.Frame(0.02f);
            while (startFrames.Count < b.Started.Count) startFrames.Add(f);
        }
        Assert.Equal(3, b.Started.Count);
        // A build's delay is spent after its own shake starts: the first build's 0.5 s at 0.02 s a
        // frame is 25 frames before the second. The second build's 0 still costs one frame.
        Assert.InRange(startFrames[1] - startFrames[0], 24, 26);
        Assert.Equal(1, startFrames[2] - startFrames[1]);
    }

    [Fact]
    public void RandomOrderDrawsEveryBuildAndNeverTheSameTwiceInARow()
    {
        Rng.Seed(7);
        // The two builds use different algorithms, so a shake's type tells which build was drawn.
        // With only two to choose from, no repeats means strict alternation.
        var b = Builder(true, CameraShakeBuilder.FetchType.Random,
            Long(CameraShakeBuilder.Build.Algorithm.Bounce, 0),
            Long(CameraShakeBuilder.Build.Algorithm.PerlinNoise, 0));
        Frames(60);
        var kinds = b.Started.Select(s => s.GetType()).ToList();
        Assert.True(kinds.Count > 10);
        Assert.Contains(typeof(BounceShake), kinds);
        Assert.Contains(typeof(PerlinShake), kinds);
        for (int i = 1; i < kinds.Count; i++) Assert.NotEqual(kinds[i - 1], kinds[i]);
    }

    [Fact]
    public void BasePoseIsTheLocalPoseAndTheMultiplierScalesIt()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var go = new GameObject("builder");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(0, 1, 0);
        var b = go.AddComponent<CameraShakeBuilder>();
        // With nothing playing, the position read below is the base pose alone.
        b.playOnAwake = false;
        Frames(2);
        // The parent sits at x = 5, so a world position taken by mistake would show up here. The
        // multiplier below then halves the height from 1 to 0.5.
        Assert.Equal(new Vector3(0, 1, 0), go.Transform.LocalPosition);
        b.strengthMultiplier = 0.5f;
        Frames(1);
        Assert.Equal(new Vector3(0, 0.5f, 0), go.Transform.LocalPosition);
        b.AddShakeWithoutDelay(3); // past the list: ignored
        Assert.Equal(0, b.ActiveShakeCount);
    }

    [Fact]
    public void PresetsEachStartOneShakeThatMovesTheShakerAndEnds()
    {
        Rng.Seed(3);
        var shaker = new GameObject("camera").AddComponent<CameraShaker>();
        var presets = new CameraShakePresets(shaker);
        // All presets share one shaker, so each must have ended before the next starts, or the
        // count of one would be wrong. The explosion with duration 0 has to move and end as well.
        foreach (var start in new Action[] { () => presets.ShortShake2D(), () => presets.ShortShake3D(), () => presets.Explosion2D(), () => presets.Explosion3D(duration: 0) })
        {
            start();
            Assert.Equal(1, shaker.ActiveShakeCount);
            float moved = 0;
            // At 0.02 s a frame this allows six seconds for a preset to end.
            for (int i = 0; i < 300 && shaker.ActiveShakeCount > 0; i++)
            {
                Engine.Frame(0.02f);
                // Angle and offset are added so that a shake of either kind counts, and the
                // largest value is kept because the pose returns to rest.
                moved = MathF.Max(moved, Rotation.Angle(Quaternion.Identity, shaker.Transform.LocalRotation) + shaker.Transform.LocalPosition.Length());
            }
            Assert.Equal(0, shaker.ActiveShakeCount);
            Assert.True(moved > 0.01f, $"moved {moved}");
        }
    }
}
