/*
 * Drives single behaviour tree nodes by hand and checks what they return, write and move. A
 * typical test places geometry, fills in a node asset, passes it to `Tree`, then calls
 * `Engine.Frame` and `Update` in turn until the node leaves `Running` or a frame budget runs out.
 * Results are read from hit lists, tree variables, the animator or the transform. Later phases of
 * a test change fields on the running copy, so they start from the state the earlier phase left
 * behind.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules.BehaviourTree;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace Quarnfeld.Game.Tests.AI;

public class CombatNodeTests : CombatFixture
{
    [Fact]
    public void ShootNodeKeepsTheRateEmptiesTheClipThenReloads()
    {
        var victim = new Victim(new Vector3(0, 1, 6));
        var go = Character();
        Child(go, "FIRE POINT", new Vector3(0, 1, 0.6f));
        var n = DataAsset.Create<RaycastShootNode>();
        n.targetVariable = "Local/T";
        var (_, shoot) = Tree(go, n, t => t.variables["T"] = (TransformVariable)victim.Transform);
        var shots = new List<float>();
        for (int i = 0; i < 240; i++)   // 6 s at 0.025
        {
            Engine.Frame(0.025f);
            if (shoot.Update() == State.Success) shots.Add(Time.Elapsed);
        }
        // The later checks index up to shot 30, so this one guards them. Thirty shots have 29
        // gaps, about 2.2 s at three frames each; with a 3 s reload that leaves under a second of
        // the 6 s for the second clip.
        Assert.True(shots.Count > 31, $"only {shots.Count} shots");
        // A shot can fall only on a frame, so gaps are three or four frames of 0.025 s; the small
        // epsilon absorbs rounding in the summed clock.
        for (int i = 1; i < 30; i++) Assert.InRange(shots[i] - shots[i - 1], 0.075f - 1e-4f, 0.1f + 1e-4f);
        Assert.InRange(shots[30] - shots[29], 3f, 3.1f);                // the reload
        // Ties the two records together: a `Success` without a hit, or a hit without a `Success`,
        // would break the equality.
        Assert.Equal(shots.Count, victim.Hits.Count);
        Assert.All(victim.Hits, h => Assert.Equal(5f, h.amount));
        Assert.Same(go.Transform, victim.Hits[0].info.sender);
    }

    [Fact]
    public void ShootNodeSpendsARoundOnATargetWithoutAColliderWithoutFiringAtIt()
    {
        var ghost = new GameObject("ghost");
        // In plain view at 5 units but with no collider, so no ray can strike it.
        ghost.Transform.Position = new Vector3(0, 1, 5);
        var go = Character();
        var n = DataAsset.Create<RaycastShootNode>();
        n.targetVariable = "Local/T";
        var (_, shoot) = Tree(go, n, t => t.variables["T"] = (TransformVariable)ghost.Transform);
        Frames(10);
        Assert.Equal(State.Success, shoot.Update());
        // One round of the clip of 30 is gone although nothing was hit.
        Assert.Equal(29, shoot.GetBulletCount());
    }

    [Fact]
    public void MeleeNodeHitsAtImpactTimeSucceedsAfterTheSwingAndNeverHitsItself()
    {
        var victim = new Victim(new Vector3(0, 1, 1.2f));
        var go = Character();
        // Centred on the origin, this box spans z -1 to 1 and y -1 to 1, so the attack point at
        // (0, 1, 0.8) lies on its top face and the attacker's own collider is a candidate for the
        // blow.
        go.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 2);   // reaches over the attack point
        var own = go.AddComponent<NimbrelFPSRuntime.SystemModules.HealthModules.ObjectHealth>();
        var hand = Child(go, "arm", new Vector3(0, 1, 0));
        // The node is given no reference to this child; the null check below shows that it finds a
        // point by itself, even two levels down. The world position is (0, 1, 0.8), inside the
        // victim's box, which spans z 0.7 to 1.7.
        Child(hand, "ATTACK POINT", new Vector3(0, 0, 0.8f));
        var (_, melee) = Tree(go, DataAsset.Create<MeleeAttackNode>());
        Assert.NotNull(melee.GetAttackPoint());
        float success = -1;
        for (int i = 0; i < 150 && success < 0; i++)
        {
            // Updating before the frame starts the swing at the current clock value. The ranges
            // below are absolute times, so an extra frame ahead of this loop would shift both:
            // impact near 1 s, end of the swing near 2 s.
            var s = melee.Update();
            if (s == State.Success) success = Time.Elapsed;
            Engine.Frame(0.02f);
        }
        Assert.Single(victim.Hits);
        Assert.InRange(victim.Hits[0].time, 1f, 1.05f);
        Assert.InRange(success, 2f, 2.1f);
        // Still the starting health, so the overlap with its own box cost the attacker nothing.
        Assert.Equal(100f, own.health);
    }

    [Fact]
    public void MeleeNodeResumesAfterItsObjectWasSwitchedOffMidSwing()
    {
        var go = Character();
        Child(go, "ATTACK POINT", new Vector3(0, 1, 0.8f));
        var (_, melee) = Tree(go, DataAsset.Create<MeleeAttackNode>());
        // Starts the swing; the object then goes off 0.1 s in, well before the impact at about 1
        // s.
        melee.Update();
        Engine.Frame(0.1f);
        go.SetActive(false);
        go.SetActive(true);
        bool succeeded = false;
        // 130 frames are 2.6 s, enough for a complete swing of about 2 s should it begin again
        // from the start.
        for (int i = 0; i < 130 && !succeeded; i++) { succeeded = melee.Update() == State.Success; Engine.Frame(0.02f); }
        Assert.True(succeeded);
    }

    [Fact]
    public void AgentDestinationArrivesWithinToleranceAroundAWall()
    {
        // The wall covers x -4 to 4 and z 3.5 to 4.5, directly between the start at the origin and
        // the goal at z 8, so the only way is round an end.
        BakeGround(30f, NavMeshBuildSource.Box(Matrix4x4.CreateTranslation(0, 1.5f, 4), new Vector3(8, 3, 1), true));
        var target = new GameObject("goal").Transform;
        target.Position = new Vector3(0, 0, 8);
        var go = Sleeping("npc");
        var n = DataAsset.Create<AgentSetDestinationNode>();
        n.transformVariable = "Local/T";
        // Smaller than what the agent reports: the loop expects its `StoppingDistance` to read 1
        // after each update, and the final range of 1.1 allows 0.1 on top of that.
        n.stoppingDistance = 0.1f;
        var (r, node) = Tree(go, n, t => t.variables["T"] = (TransformVariable)target);
        var agent = go.GetComponent<NavMeshAgent>()!;
        State s = State.Running;
        for (int i = 0; i < 1500 && s == State.Running; i++)
        {
            Engine.Frame(0.02f);
            s = node.Update();
            Assert.Equal(1f, agent.StoppingDistance);
            var p = go.Transform.Position;
            // Tests the agent's centre against the wall's footprint on each frame, so a short cut
            // through it fails at once and not only at arrival.
            Assert.False(MathF.Abs(p.X) < 4f && MathF.Abs(p.Z - 4f) < 0.5f, "walked through the wall");
        }
        Assert.Equal(State.Success, s);
        Assert.InRange(Vector3.Distance(go.Transform.Position, target.Position), 0f, 1.1f);
        Assert.True(agent.IsStopped);

        // Switches the already finished node to a variable that was never added; that must give
        // `Failure`, not a leftover `Success`.
        node.targetType = AgentSetDestinationNode.TargetType.Vector3;
        node.positionVariable = "Local/Missing";
        Assert.Equal(State.Failure, node.Update());
        _ = r;
    }

    [Fact]
    public void AgentDestinationAboveTheMeshFinishesAndStopsAskingForPaths()
    {
        BakeGround(30f);
        var target = new GameObject("chest").Transform;
        // Hanging 1.5 above the ground, the goal can never be nearer than 1.5 in a straight line
        // to an agent on the floor. Success therefore has to come from how far the agent can get
        // on the mesh.
        target.Position = new Vector3(0, 1.5f, 6);
        var go = Sleeping("npc");
        var n = DataAsset.Create<AgentSetDestinationNode>();
        n.transformVariable = "Local/T";
        var (_, node) = Tree(go, n, t => t.variables["T"] = (TransformVariable)target);
        var agent = go.GetComponent<NavMeshAgent>()!;
        State s = State.Running;
        for (int i = 0; i < 600 && s == State.Running; i++) { Engine.Frame(0.02f); s = node.Update(); }
        Assert.Equal(State.Success, s);
        Assert.False(agent.PathPending);
        // Only the horizontal approach counts: the agent ends at most 1.1 short of z 6 and does
        // not overshoot.
        Assert.InRange(go.Transform.Position.Z, 4.9f, 6f);
    }

    [Fact]
    public void MoveTowardsKeepsTurningAndMovingInsideToleranceUntilItFacesTheTarget()
    {
        var go = Sleeping("npc");
        // Faces -Z, away from the target, which at 0.5 units is already within tolerance. Position
        // alone would finish the node on its first update, so `Running` there shows that facing
        // counts as well.
        go.Transform.Rotation = Rotation.Euler(0, 180, 0);
        var n = DataAsset.Create<MoveTowardsNode>();
        n.targetType = MoveTowardsNode.TargetType.Vector3;
        n.position = new Vector3(0, 0, 0.5f);
        n.speed = 1;
        var (_, move) = Tree(go, n);
        Engine.Frame(0.02f);
        Assert.Equal(State.Running, move.Update());
        Assert.True(go.Transform.Position.Z > 0f);
        State s = State.Running;
        int frames = 0;
        for (; frames < 500 && s == State.Running; frames++) { Engine.Frame(0.02f); s = move.Update(); }
        Assert.Equal(State.Success, s);
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void RotateTowardsTurnsToAPointToIdentityWithoutItsVariableAndFailsOnAnEmptyOne()
    {
        var go = Sleeping("npc");
        var n = DataAsset.Create<RotateTowardsNode>();
        n.targetType = RotateTowardsNode.TargetType.Vector3;
        // The height of 3 must not tilt the body. Pitching up to the point would give a forward X
        // of 5 / 5.83, about 0.86, and miss the 0.99 limit.
        n.point = new Vector3(5, 3, 0);
        var (_, rot) = Tree(go, n, t => t.variables["Empty"] = new TransformVariable());
        State s = State.Running;
        for (int i = 0; i < 500 && s == State.Running; i++) { Engine.Frame(0.02f); s = rot.Update(); }
        Assert.Equal(State.Success, s);
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitX) > 0.99f);

        // The variable exists but holds no transform: the node fails and the facing towards +X
        // from the first phase stays.
        rot.targetType = RotateTowardsNode.TargetType.Transform;
        rot.transformVariable = "Local/Empty";
        Assert.Equal(State.Failure, rot.Update());
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitX) > 0.99f);

        // Here the variable itself is missing, which is treated differently from an empty one: the
        // node turns to the identity rotation, so forward ends at +Z.
        rot.transformVariable = "Local/Nothing";
        // Needs resetting, because the loop would otherwise stop on the `Success` left from the
        // first phase and never turn.
        s = State.Running;
        for (int i = 0; i < 500 && s == State.Running; i++) { Engine.Frame(0.02f); s = rot.Update(); }
        Assert.Equal(State.Success, s);
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void CoverPositionWritesTheHiddenPointFarthestFromTheThreat()
    {
        // Its near face is at z 6.5 and the threat is beyond it at z 14, so cover lies on the
        // npc's side. The layer must match the mask bit `1 << 10` below.
        Wall(new Vector3(0, 1, 7), new Vector3(2, 2, 1), layer: 10);
        var threat = new GameObject("threat").Transform;
        threat.Position = new Vector3(0, 1, 14);
        var go = Sleeping("npc");
        var n = DataAsset.Create<CoverPositionNode>();
        n.hideFromVariable = "Local/Threat";
        n.storageVariable = "Local/Cover";
        n.coverSurfaceLayer = 1 << 10;
        var (r, cover) = Tree(go, n, t =>
        {
            t.variables["Threat"] = (TransformVariable)threat;
            // A marker value outside the expected ranges, so an untouched variable cannot pass for
            // a result.
            t.variables["Cover"] = (Vector3Variable)new Vector3(9, 9, 9);
        });
        Engine.Frame();
        Assert.Equal(State.Success, cover.Update());
        Assert.Equal(12, cover.GetHidePoints().Count);   // the four corner rays of the first row graze past the box
        var p = Var<Vector3Variable>(r, "Cover").value;
        // Half a unit in front of the wall's near face at 6.5.
        Assert.InRange(p.Z, 5.95f, 6.05f);
        Assert.InRange(p.X, -1.2f, 1.2f);

        cover.coverSurfaceLayer = 0;   // nothing to hide behind: a failed search, the variable is left alone
        Assert.Equal(State.Failure, cover.Update());
        Assert.Equal(p, Var<Vector3Variable>(r, "Cover").value);
    }

    [Fact]
    public void ProceduralCrouchOnlyWhereNoWallStandsAtHeadHeight()
    {
        var go = Character();
        var n = DataAsset.Create<CrouchNode>();
        n.procedural = true;
        n.wallLayer = 1;
        var (_, crouch) = Tree(go, n);
        var animator = go.GetComponent<Animator>()!;
        Engine.Frame();
        Assert.Equal(State.Success, crouch.Update());
        Assert.True(animator.GetBool("IsCrouched"));
        // Stands beside the npc from x 0.7 to 0.9 and rises to y 3, so it blocks at head height
        // too. The same node that crouched before must now fail and also clear the animator flag.
        Wall(new Vector3(0.8f, 1.5f, 0), new Vector3(0.2f, 3, 2));
        Engine.Frame();
        Assert.Equal(State.Failure, crouch.Update());
        Assert.False(animator.GetBool("IsCrouched"));
    }

    [Fact]
    public void BypassAndRandomPositionsWriteTheirPoints()
    {
        var target = new GameObject("t").Transform;
        target.Position = new Vector3(0, 0, 5);
        // Reaches from z 2.9 to 3.1. Without it the point behind the target would be at 5 - 4 = 1;
        // the probe from the target meets the face at 3.1 first.
        Wall(new Vector3(0, 0, 3), new Vector3(4, 2, 0.2f));
        var go = Sleeping("npc", new Vector3(10, 0, 0));
        var b = DataAsset.Create<BypassPositionNode>();
        b.targetVariable = "Local/T"; b.storageVariable = "Local/P"; b.radius = 4; b.direction = BypassPositionNode.Direction.Behind;
        var (r, bypass) = Tree(go, b, t => { t.variables["T"] = (TransformVariable)target; t.variables["P"] = new Vector3Variable(); });
        Engine.Frame();
        Assert.Equal(State.Success, bypass.Update());
        Assert.InRange(Var<Vector3Variable>(r, "P").value.Z, 3.05f, 3.15f);   // stopped by the wall's face
        bypass.direction = BypassPositionNode.Direction.Rightward;
        Assert.Equal(State.Success, bypass.Update());
        // Free on this side, so the full radius applies: x 0 + 4, with the target's own height and
        // z. The npc's place at x 10 plays no part.
        Assert.Equal(new Vector3(4, 0, 5), Var<Vector3Variable>(r, "P").value);

        // Raised to y 2 to show that the random point keeps the npc's height while x and z vary
        // around (10, 0).
        var go2 = Sleeping("npc2", new Vector3(10, 2, 0));
        var rp = DataAsset.Create<RandomPositionNode>();
        rp.positionType = RandomPositionNode.Position.Absolute; rp.radius = 2; rp.storageVariable = "Local/P";
        var (r2, random) = Tree(go2, rp, t => t.variables["P"] = new Vector3Variable());
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(State.Success, random.Update());
            var p = Var<Vector3Variable>(r2, "P").value;
            Assert.Equal(2f, p.Y);
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(10, 0)), 0f, 2f);
        }
        // With nowhere to store the point the node reports `Failure`, though the draw itself needs
        // no variable.
        random.storageVariable = "Local/None";
        Assert.Equal(State.Failure, random.Update());
    }
}
