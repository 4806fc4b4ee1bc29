/*
 * Checks the life of a navigation agent: getting onto the mesh, asking for a path, following it,
 * braking and leaving. Each test bakes a mesh first, spawns an agent on or off it and gives it an
 * order. SetDestination only queues the request, and later Engine.Frame() calls resolve the path
 * and move the agent. HasPath turning false with no path pending means the walk has ended, which
 * is what RunUntil usually waits for.
 */
using System.Numerics;
using Quarnfeld.Host.Navigation;
using Quarnfeld.Host.Tests.Core;

namespace Quarnfeld.Host.Tests.Navigation;

public class NavMeshAgentTests : HostFixture
{
    static NavMeshAgent Spawn(Vector3 at, string name = "agent")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    static void RunUntil(Func<bool> done, int maxFrames = 1500, Action? eachFrame = null)
    {
        // The condition is tested before each frame and the callback runs after it. The frame
        // limit ends the loop even if the agent never arrives, so callers must assert the outcome
        // themselves.
        for (int i = 0; i < maxFrames && !done(); i++) { Engine.Frame(); eachFrame?.Invoke(); }
    }

    static List<string> CaptureWarnings()
    {
        var list = new List<string>();
        // The handler stays subscribed after the return, so the list keeps filling; call this
        // before the step that should warn.
        Log.MessageLogged += (level, text, _) => { if (level == LogLevel.Warning) list.Add(text); };
        return list;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Agent_WalksAroundTheWallAndStopsAtTheStoppingDistance(float stopping)
    {
        // The ground spans -15 to 15 and the wall x from -15 to 9, so the only way round is past
        // its east end.
        NavTestWorld.Bake(NavTestWorld.Ground(30f), NavTestWorld.Block(-3f, 0f, 24f, 1f));
        var agent = Spawn(new Vector3(-5, 0, -8));
        agent.StoppingDistance = stopping;
        var target = new Vector3(-5, 0, 8);
        Assert.True(agent.SetDestination(target));
        bool enteredWall = false;
        // Checking PathPending as well matters, because a request still in the queue has no path
        // yet either.
        RunUntil(() => agent.HasPath == false && !agent.PathPending, eachFrame: () =>
        {
            var p = agent.Transform.Position;
            // The wall is 0.5 deep on each side of z = 0 and the agent's centre must stay a radius
            // further out; 0.05 is tolerance.
            if (p.X > -15f && p.X < 9f && MathF.Abs(p.Z) < 0.5f + agent.Radius - 0.05f) enteredWall = true;
        });
        Assert.False(enteredWall);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        float left = Vector3.Distance(agent.Transform.Position, target);
        Assert.InRange(left, stopping - 0.3f, stopping + 0.3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It faced where it went: the last leg heads toward -X.
        Assert.True(agent.Transform.Forward.X < 0f);
    }

    [Fact]
    public void Agent_StopsAtTheStoppingDistanceAlongThePathEvenBeforeTheLastCorner()
    {
        // Around the wall the path is about 32 m in two legs of 16; a 20 m stop falls on the first leg.
        NavTestWorld.Bake(NavTestWorld.Ground(30f), NavTestWorld.Block(-3f, 0f, 24f, 1f));
        var agent = Spawn(new Vector3(-5, 0, -8));
        // The target is only 16 m away in a straight line, so measuring that way would end the
        // walk at once.
        agent.StoppingDistance = 20f;
        Assert.True(agent.SetDestination(new Vector3(-5, 0, 8)));
        Engine.Frame();
        float total = agent.RemainingDistance;
        Assert.True(total > 30f, $"path {total}");
        float left = total;
        // The last value seen while a path exists is kept, since the path is dropped on arrival.
        RunUntil(() => agent.HasPath == false && !agent.PathPending, eachFrame: () => { if (agent.HasPath) left = agent.RemainingDistance; });
        Assert.InRange(left, 19.5f, 20.5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void PendingPaths_ResolveOverLaterFramesWithinTheBudget()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(30f));
        // With one path a frame, three requests need three frames and are served in the order they
        // were made.
        NavigationModule.Instance.PathsPerFrame = 1;
        try
        {
            var agents = new[] { Spawn(new Vector3(-10, 0, -10)), Spawn(new Vector3(-10, 0, 0)), Spawn(new Vector3(-10, 0, 10)) };
            foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(10, 0, 0)));
            Assert.All(agents, a => Assert.True(a.PathPending));
            // No path exists yet, so the value can only be an estimate; the straight distances are
            // 20 m and about 22.4 m.
            Assert.All(agents, a => Assert.True(a.RemainingDistance > 19f));
            Engine.Frame();
            Assert.Equal([false, true, true], agents.Select(a => a.PathPending));
            Assert.True(agents[0].HasPath);
            Engine.Frame();
            Engine.Frame();
            Assert.All(agents, a => Assert.False(a.PathPending));
            Assert.All(agents, a => Assert.True(a.HasPath));
        }
        finally { NavigationModule.Instance.PathsPerFrame = 24; }
    }

    [Fact]
    public void UnreachableDestination_GivesPartialPathEndingOutsideThePen()
    {
        // Four overlapping walls close a pen whose outer west face is at x = -5.5.
        NavTestWorld.Bake(NavTestWorld.Ground(30f),
            NavTestWorld.Block(0, 5, 11, 1), NavTestWorld.Block(0, -5, 11, 1),
            NavTestWorld.Block(5, 0, 1, 11), NavTestWorld.Block(-5, 0, 1, 11));
        var agent = Spawn(new Vector3(-12, 0, 0));
        // The centre is on the mesh, so the order is accepted; that it cannot be reached shows
        // only in the status once the path is resolved.
        Assert.True(agent.SetDestination(new Vector3(0, 0, 0)));
        RunUntil(() => !agent.PathPending && !agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        // The agent's centre stops about one radius short of the west face.
        Assert.InRange(agent.Transform.Position.X, -6.7f, -5.8f);
    }

    [Fact]
    public void Destination_FarOffTheMesh_IsRefused()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f));
        var agent = Spawn(new Vector3(0, 0, 0));
        // The mesh ends at x = 10, so the point is 70 m off and is refused at once, with nothing
        // queued.
        Assert.False(agent.SetDestination(new Vector3(80, 0, 0)));
        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void AgentOffTheMesh_IsNotOnItAndRefusesOrdersWithAWarning()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f));
        var warnings = CaptureWarnings();
        var agent = Spawn(new Vector3(50, 0, 50));
        Engine.Frame();
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Contains(warnings, w => w.Contains("SetDestination"));
        // An agent that starts off the mesh is left where it is and not pulled to the nearest
        // edge.
        Assert.Equal(new Vector3(50, 0, 50), agent.Transform.Position);
    }

    [Fact]
    public void AgentOffTheMesh_MovedOntoItByItsTransform_IsOnItAtOnce()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f));
        var agent = Spawn(new Vector3(30, 0, 0));
        Engine.Frame();
        Assert.False(agent.IsOnNavMesh);
        Assert.True(NavMesh.SamplePosition(agent.Transform.Position, out var hit, 100f));
        agent.Transform.Position = hit.Position;
        // No frame has run since the move, so asking must itself notice the new transform
        // position.
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void Warp_MovesOntoTheMeshAndDropsThePath_OffMeshWarpIsRefused()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f));
        var warnings = CaptureWarnings();
        var agent = Spawn(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        Engine.Frame();
        Assert.True(agent.HasPath);

        Assert.True(agent.Warp(new Vector3(3, 0.5f, 3)));
        Assert.False(agent.HasPath);
        // The height of 0.5 is dropped onto the surface at y = 0.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, 3)), 0f, 0.01f);
        // One more frame shows that the old path no longer pulls the agent along.
        Engine.Frame();
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, 3)), 0f, 0.01f);

        Assert.False(agent.Warp(new Vector3(60, 0, 0)));
        Assert.Contains(warnings, w => w.Contains("Warp"));
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, 3)), 0f, 0.01f);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Stop_BrakesToRestKeepingThePath_ResumeCarriesOnToTheEnd()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(40f));
        var agent = Spawn(new Vector3(-15, 0, 0));
        agent.SetDestination(new Vector3(15, 0, 0));
        for (int i = 0; i < 60; i++) Engine.Frame();
        Assert.True(agent.Velocity.Length() > 3f);
        agent.IsStopped = true;
        // Stopping brakes over several frames and does not freeze the agent at once, so it gets
        // time to come to rest.
        for (int i = 0; i < 60; i++) Engine.Frame();
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        Engine.Frame();
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        // Resume clears IsStopped and goes on with the kept path; no new destination is given.
        agent.Resume();
        Assert.False(agent.IsStopped);
        RunUntil(() => !agent.HasPath);
        Assert.InRange(agent.Transform.Position.X, 14.7f, 15.01f);
    }

    [Fact]
    public void Acceleration_AndSpeed_LimitTheVelocity()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(60f));
        var agent = Spawn(new Vector3(-25, 0, 0));
        agent.Speed = 5f; agent.Acceleration = 10f;
        agent.SetDestination(new Vector3(25, 0, 0));
        Engine.Frame(); // path resolved, first acceleration step
        Engine.Frame();
        // At 10 m/s² this range allows 0.019 to 0.041 s of acceleration in all, so the speed must
        // build up step by step.
        Assert.InRange(agent.Velocity.Length(), 0.19f, 0.41f);
        for (int i = 0; i < 100; i++) Engine.Frame();
        // Reaching 5 m/s takes 0.5 s and 1.25 m, so the 50 m route leaves ample room before any
        // braking.
        Assert.InRange(agent.Velocity.Length(), 4.99f, 5.01f);
        Assert.InRange(agent.DesiredVelocity.X, 4.99f, 5.01f);
    }

    [Fact]
    public void UpdatePositionOff_LeavesTheTransformWhileNextPositionAdvances()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(30f));
        var agent = Spawn(new Vector3(-5, 0, 0));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(5, 0, 0));
        for (int i = 0; i < 30; i++) Engine.Frame();
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
        // The simulated position must have gone more than 1 m while the transform has not moved at
        // all.
        Assert.True(agent.NextPosition.X > -4f);
    }

    [Fact]
    public void Move_SlidesAlongAnObstacleInsteadOfEnteringIt()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(20f), NavTestWorld.Block(0, 0, 2, 2));
        var agent = Spawn(new Vector3(-4, 0, 0.2f));
        Engine.Frame();
        // Unhindered this would end at (0, 1.2), inside the block. X stops about a radius before
        // the face at -1, while Z still gets its full 1 m.
        agent.Move(new Vector3(4, 0, 1));
        var p = agent.Transform.Position;
        Assert.InRange(p.X, -1.55f, -1.45f);
        Assert.InRange(p.Z, 1.1f, 1.3f);
    }

    [Fact]
    public void Agents_SentToOnePoint_KeepApart()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(30f));
        var a = Spawn(new Vector3(-8, 0, 0.1f), "a");
        var b = Spawn(new Vector3(8, 0, -0.1f), "b");
        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);
        for (int i = 0; i < 400; i++) Engine.Frame();
        float apart = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // Both cannot stand on the same point: the lower bound forbids overlap and the upper one
        // shows that they still came close to it.
        Assert.InRange(apart, a.Radius + b.Radius - 0.05f, 2f);
    }

    [Fact]
    public void Rebake_RemapsAgents_AndRemovingTheMeshTakesThemOff()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(30f));
        var agent = Spawn(new Vector3(0, 0, 0));
        Engine.Frame();
        Assert.True(agent.IsOnNavMesh);
        NavTestWorld.Bake(NavTestWorld.Ground(30f, y: 0.5f));
        Engine.Frame();
        Assert.True(agent.IsOnNavMesh);
        // The new mesh is 0.5 higher, and the agent is set on its surface without being given an
        // order.
        Assert.InRange(agent.Transform.Position.Y, 0.45f, 0.55f);
        NavMesh.RemoveAllData();
        Engine.Frame();
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void DisabledAgent_LeavesTheMeshAndStopsMoving()
    {
        NavTestWorld.Bake(NavTestWorld.Ground(30f));
        var agent = Spawn(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        for (int i = 0; i < 20; i++) Engine.Frame();
        agent.Enabled = false;
        var held = agent.Transform.Position;
        // Disabling takes effect at once, with no frame in between; enabling puts the agent back
        // on the mesh just as directly.
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        for (int i = 0; i < 20; i++) Engine.Frame();
        Assert.Equal(held, agent.Transform.Position);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
    }
}
