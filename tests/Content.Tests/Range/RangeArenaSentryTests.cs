using System.Numerics;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The arena's sentry on the real range: its tree scans between two marks, and turns body and lamp after a player it sees.</summary>
public class RangeArenaSentryTests : RangeFixture
{
    static GameObject Sentry => GameObject.Find(RangeArenaSentry.Name)!;
    static GameObject Player => GameObject.FindWithTag("Player")!;

    // Degrees between the sentry's forward and the way to a point, in the ground plane.
    static float Off(Transform t, Vector3 to)
    {
        var d = to - t.Position;
        var f = t.Forward;
        float a = MathF.Atan2(d.X, d.Z) - MathF.Atan2(f.X, f.Z);
        a = MathF.Abs(MathF.IEEERemainder(a, 2 * MathF.PI));
        return a * 180f / MathF.PI;
    }

    static float LampOff(Transform lamp, Vector3 to)
    {
        float c = Vector3.Dot(Vector3.Normalize(lamp.Forward), Vector3.Normalize(to - lamp.Position));
        return MathF.Acos(Math.Clamp(c, -1f, 1f)) * 180f / MathF.PI;
    }

    static Vector3 Aim(GameObject player) => player.GetComponent<Collider>() is { } c ? c.Bounds.Center : player.Transform.Position;

    [Fact]
    public void SentryScansItsMarksUntilItSeesThePlayerThenFollowsWithBodyAndLamp()
    {
        var logged = new List<string>();
        void OnLog(LogLevel level, string text, string stack) { lock (logged) logged.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            LoadRange();
            // The hunters stay out of it: only the sentry's tree runs.
            foreach (var h in new[] { "Arena Hunter 1", "Arena Hunter 2" }) GameObject.Find(h)!.GetComponent<BehaviourTreeRunner>()!.Enabled = false;
            var sentry = Sentry;
            var tree = sentry.GetComponent<BehaviourTreeRunner>()!.GetBehaviourTree()!;
            var lamp = sentry.Transform.FindDeep(RangeArenaSentry.LampName)!;

            // A turn ends within a few degrees of its goal (the turn node's own tolerance).
            // Alone, it glances from mark to mark, each pause drawn between its bounds.
            Place(new Vector3(0f, 0.02f, 10f));
            var faced = new HashSet<string>();
            var pauses = new HashSet<float>();
            for (int f = 0; f < (int)(12f / Dt); f++)
            {
                Engine.Frame();
                if (Off(sentry.Transform, RangeArenaSentry.NorthMark) < 6f) faced.Add("north");
                if (Off(sentry.Transform, RangeArenaSentry.SouthMark) < 6f) faced.Add("south");
                pauses.Add(tree.GetVariable<FloatVariable>(RangeArenaSentry.Pause)!.value);
            }
            Assert.Equal(["north", "south"], faced.Order());
            Assert.All(pauses.Where(p => p != 0f), p => Assert.InRange(p, RangeArenaSentry.PauseMin, RangeArenaSentry.PauseMax));
            Assert.True(pauses.Count > 2);
            Assert.False(tree.GetVariable<BoolVariable>(RangeArenaSentry.Tracking)!.value);
            Assert.DoesNotContain(logged, l => l.Contains(RangeArenaSentry.Contact));

            // Seen, it turns after the player, and its lamp points at the player's body; each new place is followed.
            Vector3[] places = [new(24f, 0.02f, 27f), new(24f, 0.02f, 20f), new(26f, 0.02f, 23f)];
            foreach (var at in places)
            {
                Place(at);
                Seconds(2.5f);
                Assert.True(tree.GetVariable<BoolVariable>(RangeArenaSentry.Tracking)!.value, "not tracking at " + at);
                Assert.Same(Player.Transform, tree.GetVariable<TransformVariable>(RangeArenaSentry.Target)!.value);
                Assert.InRange(Off(sentry.Transform, at), 0f, 6f);
                Assert.InRange(LampOff(lamp, Aim(Player)), 0f, 3f);
            }
            // One contact logged for the whole sighting, not one a frame.
            Assert.Single(logged, l => l.Contains(RangeArenaSentry.Contact));
            Assert.Equal(RangeArenaSentry.Post.X, sentry.Transform.Position.X, 0.2f);
            Assert.Equal(RangeArenaSentry.Post.Z, sentry.Transform.Position.Z, 0.2f);

            // Lost, it finishes the turn it is in (towards where the player went), then goes back to scanning.
            Place(new Vector3(0f, 0.02f, 10f));
            bool back = false;
            for (int f = 0; f < (int)(8f / Dt) && !back; f++)
            {
                Engine.Frame();
                back = !tree.GetVariable<BoolVariable>(RangeArenaSentry.Tracking)!.value && MathF.Min(Off(sentry.Transform, RangeArenaSentry.NorthMark), Off(sentry.Transform, RangeArenaSentry.SouthMark)) < 6f;
            }
            Assert.True(back, "never turned back to a mark");
            Assert.False(tree.GetVariable<BoolVariable>(RangeArenaSentry.Tracking)!.value);
            Assert.Empty(Warnings);
            Assert.Empty(Errors);
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    static void Place(Vector3 at) => Player.Transform.Position = at;
}
