/*
 * Covers what an AI perceives and where it goes: fields of view, cover points, patrol routes and
 * the conditions that switch behaviours. The vision tests depend on a timed search, one on
 * activation and then one every 0.25 s, so they run enough frames to pass the next search before
 * they look. Patrol tests get an inactive npc from `Patroller`, finish its setup, activate it and
 * then follow the controller's active behaviour or waypoint index frame by frame.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.AIModules.FSM;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.AI;

public class FieldOfViewPatrolTests : AIFixture
{
    static ProceduralFieldOfView Eye(Vector3 at = default)
    {
        var go = Sleeping("eye", at);
        var fov = go.AddComponent<ProceduralFieldOfView>();
        // Both values are bit masks: layer 8 holds the targets and bit 0 the obstacles. They must
        // be set before activation, since the first search runs then.
        fov.cullingLayer = 1 << 8;
        fov.obstacleLayer = 1;
        go.SetActive(true);
        return fov;
    }

    /// <summary>
    /// Zero degrees is +Z and positive angles turn towards +X, so 90 gives (5, 0, 0) at the default
    /// radius.
    /// </summary>
    static Vector3 AtAngle(float degrees, float r = 5f) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * r, 0, MathF.Cos(degrees * MathF.PI / 180f) * r);

    /// <summary>
    /// The limit lies at 70 degrees to either side and is exclusive: 69 is seen, 70 is not, and -69
    /// shows that both sides behave alike.
    /// </summary>
    [Theory]
    [InlineData(69f, true)]
    [InlineData(70f, false)]
    [InlineData(-69f, true)]
    [InlineData(180f, false)]
    public void ProceduralViewSeesInsideTheConeOnly(float angle, bool seen)
    {
        var t = Target(AtAngle(angle));
        var fov = Eye();
        Engine.Frame();
        Assert.Equal(seen, fov.GetVisibleTargets().Contains(t.Transform));
    }

    [Fact]
    public void WallOnAnObstacleLayerHidesTheTargetAndAWallOutsideTheMaskDoesNot()
    {
        var t = Target(new Vector3(0, 0, 6));
        var wall = Wall(new Vector3(0, 0, 3), new Vector3(4, 3, 0.5f));
        var fov = Eye();
        Engine.Frame();
        Assert.Empty(fov.GetVisibleTargets());
        wall.Layer = 9;
        // 0.3 s, just over the search interval of 0.25 s; with fewer frames the list could still
        // come from the search before the layer change.
        for (int i = 0; i < 15; i++) Engine.Frame(0.02f);
        Assert.Equal([t.Transform], fov.GetVisibleTargets());
    }

    [Fact]
    public void CallbacksReportEverySearchAndTheLossOnce()
    {
        var t = Target(new Vector3(0, 0, 4));
        var fov = Eye();
        int visible = 0, lost = 0;
        // Subscribed after `Eye` has activated the object, so the search at activation goes
        // uncounted.
        fov.OnTargetBecomeVisible += _ => visible++;
        fov.OnTargetsBecomeInvisible += () => lost++;
        for (int i = 0; i < 30; i++) Engine.Frame(0.02f);   // 0.6 s: searches at 0.25 and 0.5 after the one at enable
        Assert.Equal(2, visible);
        Assert.Single(fov.GetVisibleTargets());
        // Behind the eye. The next 0.6 s hold more than one search, yet the loss may be reported
        // only by the first of them.
        t.Transform.Position = new Vector3(0, 0, -4);
        for (int i = 0; i < 30; i++) Engine.Frame(0.02f);
        Assert.Equal(2, visible);
        Assert.Equal(1, lost);
    }

    [Fact]
    public void NearestAndDistantUseHorizontalDistanceWithTiesToTheFirst()
    {
        // `a` and `b` are equally far, about 4.12 units, so only their order can decide between
        // them; the first one wins.
        var a = Target(new Vector3(-1, 0, 4), name: "a");
        var b = Target(new Vector3(1, 0, 4), name: "b");
        var far = Target(new Vector3(0, 3, 7), name: "far");
        var fov = Eye();
        Engine.Frame();
        Assert.Same(a.Transform, fov.GetNearestTarget());
        Assert.Same(far.Transform, fov.GetDistantTarget());
        Assert.Same(a.Transform, fov.GetFirstTarget());
        _ = b;
    }

    [Fact]
    public void FixedViewReportsNothingSeenAfterItsFirstEmptySearch()
    {
        var go = Sleeping("eye");
        var fov = go.AddComponent<FixedFieldOfView>();
        var t = new GameObject("behind");
        t.Transform.Position = new Vector3(0, 0, -3);
        fov.targets = [t.Transform];
        int lost = 0;
        // Must be attached before activation, or a report from the first search would be missed.
        fov.OnTargetsBecomeInvisible += () => lost++;
        go.SetActive(true);
        for (int i = 0; i < 30; i++) Engine.Frame(0.02f);
        Assert.Equal(1, lost);
    }

    [Fact]
    public void CoverPointCoversWithinHalfItsAngle()
    {
        var point = new GameObject("p").Transform;
        var threat = new GameObject("threat").Transform;
        // The angle is left at its default. With 45 degrees covered and 46 not, the full cone is
        // 90 degrees, centred on the point's forward axis, +Z here.
        var cp = new CoverPoint { point = point };
        threat.Position = AtAngle(45f);
        Assert.True(cp.IsCover(threat));
        threat.Position = AtAngle(46f);
        Assert.False(cp.IsCover(threat));
    }

    [Fact]
    public void CoverSearchesSkipOccupiedPointsAndIgnoreHeight()
    {
        var map = new GameObject("map").AddComponent<CoverMap>();
        var me = new GameObject("me").Transform;
        var threat = new GameObject("threat").Transform;
        threat.Position = new Vector3(0, 0, 20);
        CoverPoint P(Vector3 at, bool occupied = false)
        {
            var t = new GameObject("cp").Transform; t.Position = at;
            return new CoverPoint { point = t, isOccupied = occupied };
        }
        // Straight above the searcher: horizontal distance 0, real distance 10. Were height
        // counted, `mid` at 3 units would be nearest and `high` the distant one, the reverse of
        // both checks.
        var high = P(new Vector3(0, 10, 0));
        var taken = P(new Vector3(0, 0, 0.5f), occupied: true);
        var mid = P(new Vector3(3, 0, 0));
        map.coverPoints = [taken, mid, high];
        Assert.True(map.TryGetNearestPoint(me, threat, out var n));
        Assert.Same(high, n);
        Assert.True(map.TryGetDistantPoint(me, threat, out var d));
        Assert.Same(mid, d);
        // Releasing reports whether the point was occupied, so the same call returns false the
        // second time.
        Assert.True(map.ReleasePoint(taken.point!));
        Assert.False(map.ReleasePoint(taken.point!));
        mid.isOccupied = high.isOccupied = taken.isOccupied = true;
        // With no free point the search returns false and leaves null in the out argument.
        Assert.False(map.TryGetFirstAvailablePoint(me, threat, out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// Returns the npc still inactive, so a caller can add vision, transitions or remove the map
    /// before the controller starts. Waypoints are added in argument order, which makes a patrol
    /// index equal to the position in `points`.
    /// </summary>
    static (NavMeshAIController c, AIPatrolBehaviour patrol) Patroller(AIPatrolBehaviour.PatrolType type, params Vector3[] points)
    {
        var mapGo = new GameObject("route");
        var map = mapGo.AddComponent<WayPointMap>();
        foreach (var p in points) { var t = new GameObject("wp").Transform; t.Position = p; map.Add(t); }
        var go = Sleeping("npc", new Vector3(0, 0, 0));
        var c = go.AddComponent<NavMeshAIController>();
        var patrol = new AIPatrolBehaviour { patrolType = type, map = map, tolerance = 0.3f };
        c.behaviours["Patrol"] = patrol;
        c.startBehaviour = "Patrol";
        return (c, patrol);
    }

    [Fact]
    public void AgentPatrolsWayPointsAroundAWallInOrderAndWraps()
    {
        var wallSource = Quarnfeld.Host.Navigation.NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(0, 1.5f, 4), new Vector3(8, 3, 1), true);
        BakeGround(30f, wallSource);
        var (c, patrol) = Patroller(AIPatrolBehaviour.PatrolType.Sequential,
            new Vector3(0, 0, 8), new Vector3(6, 0, 8), new Vector3(6, 0, 0));
        c.GameObject.SetActive(true);
        var order = new List<int>();
        for (int i = 0; i < 3000 && order.Count < 4; i++)
        {
            Engine.Frame(0.02f);
            // Notes an index only when it differs from the last one noted, so the list holds the
            // route and not one entry per frame. The fourth entry, 0 again, proves the wrap and
            // ends the loop.
            if (order.Count == 0 || order[^1] != patrol.GetCurrentIndex()) order.Add(patrol.GetCurrentIndex());
            var p = c.Transform.Position;
            Assert.False(MathF.Abs(p.X) < 4f && MathF.Abs(p.Z - 4f) < 0.5f, "walked through the wall");
        }
        Assert.Equal([0, 1, 2, 0], order);
    }

    [Fact]
    public void FinitePatrolSwitchesAtTheLastPointAndAMissingMapSwitchesAtOnce()
    {
        BakeGround(30f);
        var (c, patrol) = Patroller(AIPatrolBehaviour.PatrolType.Finite, new Vector3(0, 0, 2), new Vector3(2, 0, 2));
        c.GameObject.SetActive(true);
        // One frame is not enough to reach any point, so the patrol must still be active; this
        // rules out a switch right at the start.
        Engine.Frame(0.02f);
        Assert.Equal("Patrol", c.GetActiveBehaviour());
        for (int i = 0; i < 1500 && c.GetActiveBehaviour() == "Patrol"; i++) Engine.Frame(0.02f);
        // The test registers no Idle behaviour; the controller brings its own, and the patrol
        // falls back to it.
        Assert.Equal("Idle", c.GetActiveBehaviour());
        Assert.True(Vector3.Distance(c.Transform.Position, new Vector3(2, 0, 2)) < 0.5f);

        var (c2, p2) = Patroller(AIPatrolBehaviour.PatrolType.Sequential);
        // Without a map there is no route to walk, so a single frame is enough to leave the
        // patrol.
        p2.map = null;
        c2.GameObject.SetActive(true);
        Engine.Frame();
        Assert.Equal("Idle", c2.GetActiveBehaviour());
        _ = patrol;
    }

    [Fact]
    public void SeenTargetSwitchesFromPatrolToFollowThroughADistanceCondition()
    {
        BakeGround(30f);
        var (c, patrol) = Patroller(AIPatrolBehaviour.PatrolType.Sequential, new Vector3(0, 0, -8), new Vector3(0, 0, -2));
        var fov = c.GameObject.AddComponent<ProceduralFieldOfView>();
        // A full circle of view leaves distance as the only thing that decides, whichever way the
        // npc is walking.
        fov.cullingLayer = 1 << 8; fov.obstacleLayer = 1; fov.viewAngle = 360;
        var follow = new AIFollowBehaviour { fieldOfView = fov };
        c.behaviours["Follow"] = follow;
        patrol.transitions.Add(new Transition
        {
            targetBehaviour = "Follow",
            conditions = { new DistanceTargetCondition { comparison = DistanceTargetCondition.Comparison.Less, distance = 6 } }
        });
        // Twelve units from the start, and the patrol heads the other way towards z -8, so the
        // limit of 6 is not met and the npc must stay on patrol although the target is there.
        var t = Target(new Vector3(0, 0, 12));
        c.GameObject.SetActive(true);
        for (int i = 0; i < 50; i++) Engine.Frame(0.02f);
        Assert.Equal("Patrol", c.GetActiveBehaviour());
        t.Transform.Position = new Vector3(3, 0, 0);
        for (int i = 0; i < 50 && c.GetActiveBehaviour() == "Patrol"; i++) Engine.Frame(0.02f);
        Assert.Equal("Follow", c.GetActiveBehaviour());
        // Gives the new behaviour a few frames to pass the target's position to the agent.
        for (int i = 0; i < 5; i++) Engine.Frame(0.02f);
        Assert.Equal(new Vector3(3, 0, 0), c.GetNavMeshAgent()!.Destination);
    }

    /// <summary>
    /// Lets a test raise the vision events by hand, with no search timing involved. With no
    /// subscriber the calls do nothing, so a condition that has stopped listening simply never
    /// learns of the target.
    /// </summary>
    sealed class ScriptedVision : Behaviour, IVisionCallback
    {
        public event Action<Transform>? OnTargetBecomeVisible;
        public event Action? OnTargetsBecomeInvisible;
        public void See(Transform t) => OnTargetBecomeVisible?.Invoke(t);
        public void Lose() => OnTargetsBecomeInvisible?.Invoke();
    }

    [Fact]
    public void ADistanceConditionEnabledTwiceStillListensAfterOneDisable()
    {
        // The object is never activated, so the condition sees only the enable and disable calls
        // made here.
        var go = Sleeping("watcher", Vector3.Zero);
        var vision = go.AddComponent<ScriptedVision>();
        go.AddComponent<Quarnfeld.Host.Navigation.NavMeshAgent>();
        var owner = go.AddComponent<NavMeshAIController>()!;
        var condition = new DistanceTargetCondition { comparison = DistanceTargetCondition.Comparison.Less, distance = 6 };
        condition.OnInitialize(owner);
        condition.OnEnable();
        condition.OnEnable(); // woken while already running
        // One disable after two enables must leave the condition subscribed; otherwise `See`
        // reaches nobody and the reference is not set.
        condition.OnDisable();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, 3);
        vision.See(target.Transform);
        Assert.Same(target.Transform, condition.GetTargetReference());
    }
}
