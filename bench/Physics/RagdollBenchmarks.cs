/*
 * Runs the same ragdoll fall through the host's physics module and through a bare Jitter2 world,
 * so their costs can be compared. Setup builds each rig in the host, and Mirror then copies its
 * bodies, colliders and joints into the raw world, so a rig has to be complete before it is
 * mirrored. Both sides keep a list of start poses taken before any step. Each benchmark writes its
 * list back, clears the velocities and wakes the bodies before stepping, since the previous
 * invocation left them lying on the ground.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using HingeJoint = Quarnfeld.Host.HingeJoint;
using Joint = Quarnfeld.Host.Joint;

namespace Quarnfeld.Bench.Physics;

/// <summary>
/// Sixteen jointed ragdolls (the range's rig, eleven bodies and ten joints each) falling from standing and settling on
/// the ground for 100 steps of 0.02 s: the host's step against raw Jitter2 with the same bodies, shapes and constraints.
/// </summary>
[MemoryDiagnoser]
public class RagdollBenchmarks
{
    private const int Rigs = 16, Steps = 100;
    private const float Dt = 0.02f;

    private World _raw = null!;
    private readonly List<(RigidBody Body, JVector Position, JQuaternion Orientation)> _rawStart = new();
    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> _hostStart = new();

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);

        _raw = new World();
        _raw.Gravity = new JVector(0, -9.81f, 0);
        // The host ignores collisions within a rig, so the raw world needs the same rule or its
        // overlapping limbs would push each other apart.
        _raw.BroadPhaseFilter = new SameRig();
        var floor = _raw.CreateRigidBody();
        floor.AddShape(new TransformedShape(new BoxShape(100, 1, 100), JVector.Zero));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        // The tag holds the rig number that SameRig compares. A negative tag marks the floor,
        // which collides with every rig.
        floor.Tag = -1;

        for (int r = 0; r < Rigs; r++)
        {
            var rig = CharacterRigs.CreatePlayer(CharacterRigs.Characters[0].Id);
            // Rigs stand on a four by four grid with 3 units between them: rig 6 gets x = 2 * 3 -
            // 4.5 = 1.5, z = 1 * 3 - 4.5 = -1.5 and a turn of 150 degrees.
            rig.Transform.Position = new Vector3((r % 4) * 3f - 4.5f, 0, (r / 4) * 3f - 4.5f);
            rig.Transform.Rotation = Rotation.Euler(0, r * 25f, 0);
            RangeRagdoll.Build(rig.GetComponent<Animator>()!, 70f, _ => { });
            var bodies = rig.GetComponentsInChildren<Rigidbody>();
            // No drag on either side, so both worlds move the same bodies the same way.
            foreach (var b in bodies) { b.IsKinematic = false; b.Drag = 0f; b.AngularDrag = 0f; }
            var parts = bodies.SelectMany(b => b.GetComponents<Collider>()).ToArray();
            // Visits each unordered pair once, so four colliders would take six calls.
            for (int i = 0; i < parts.Length; i++)
                for (int j = i + 1; j < parts.Length; j++) Quarnfeld.Host.Physics.IgnoreCollision(parts[i], parts[j]);
            // The poses are stored before the first step, in the order the search returned the
            // bodies, and HostStep depends on that order when it restores them.
            foreach (var b in bodies) _hostStart.Add((b, b.Position, b.Rotation));
            Mirror(bodies, r);
        }
        // The host builds its joints at the first step; from here both worlds restart from the same standing pose.
        PhysicsModule.Instance.Simulate(Dt);
        _raw.Step(Dt, false);
    }

    // The same bodies, shapes, masses and joints in raw Jitter2.
    private void Mirror(Rigidbody[] bodies, int rig)
    {
        // Joints refer to two bodies, so all bodies are made in a first pass and looked up here in
        // the second.
        var made = new Dictionary<Rigidbody, RigidBody>();
        foreach (var b in bodies)
        {
            var body = _raw.CreateRigidBody();
            body.Position = b.Position.ToJ();
            body.Orientation = b.Rotation.ToJ();
            body.Tag = rig;
            body.Friction = PhysicsWorld.DefaultMaterial.DynamicFriction;
            body.Damping = (0f, 0f);
            foreach (var c in b.GetComponents<Collider>())
            {
                RigidBodyShape shape = c switch
                {
                    BoxCollider box => new TransformedShape(new BoxShape(box.Size.X, box.Size.Y, box.Size.Z), box.Center.ToJ()),
                    SphereCollider s => new TransformedShape(new SphereShape(s.Radius), s.Center.ToJ()),
                    _ => throw new InvalidOperationException(c.GetType().Name),
                };
                // Preserve leaves mass and inertia alone while shapes are added; the
                // SetMassInertia call after the loop then applies the host's mass once.
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            body.SetMassInertia(b.Mass);
            made[b] = body;
        }
        foreach (var b in bodies)
        {
            var joint = b.GetComponent<Joint>();
            // A body without a joint, such as the root of the rig, gets no constraint of its own.
            if (joint == null) continue;
            var a = made[b];
            // The connected body must belong to the same rig, otherwise this lookup throws.
            var other = made[joint.ConnectedBody!];
            var anchor = joint.WorldAnchor.ToJ();
            // The joint stores its axis in the body's local space, while the constraints are
            // initialised with world-space vectors.
            var axis = Vector3.Normalize(b.Transform.TransformDirection(joint.Axis)).ToJ();
            // The ball socket only pins the two bodies together at the anchor. Rotation stays free
            // until the hinge, cone or twist limit below restricts it.
            _raw.CreateConstraint<BallSocket>(a, other).Initialize(anchor);
            if (joint is HingeJoint h)
                _raw.CreateConstraint<HingeAngle>(a, other).Initialize(axis, AngularLimit.FromDegree(h.MinAngle, h.MaxAngle));
            else if (joint is BallJoint ball)
            {
                _raw.CreateConstraint<ConeLimit>(a, other).Initialize(axis, AngularLimit.FromDegree(0, ball.SwingLimit));
                _raw.CreateConstraint<TwistAngle>(a, other).Initialize(axis, axis, AngularLimit.FromDegree(ball.MinTwist, ball.MaxTwist));
            }
        }
        foreach (var b in bodies) _rawStart.Add((made[b], made[b].Position, made[b].Orientation));
    }

    private sealed class SameRig : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets a pair through. Rig 3 against rig 3 is rejected, rig 3 against rig 4 passes,
        /// and the floor passes on either side because -1 is negative and differs from every rig
        /// number.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not RigidBodyShape sa || b is not RigidBodyShape sb || (int)sa.RigidBody.Tag! < 0 || (int)sa.RigidBody.Tag! != (int)sb.RigidBody.Tag!;
    }

    [GlobalCleanup]
    public void Cleanup() => _raw.Clear();

    [Benchmark(Baseline = true)]
    public float RawJitter()
    {
        foreach (var (body, p, q) in _rawStart)
        {
            body.Position = p;
            body.Orientation = q;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            // Bodies that came to rest in the previous run may be asleep and would not fall again
            // unless woken.
            body.SetActivationState(true);
        }
        for (int i = 0; i < Steps; i++) _raw.Step(Dt, false);
        return _rawStart[0].Body.Position.Y;
    }

    [Benchmark]
    public float HostStep()
    {
        // Parents come before their children, so each bone's teleport lands after its parent's.
        foreach (var (body, p, q) in _hostStart)
        {
            body.Position = p;
            body.Rotation = q;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
        for (int i = 0; i < Steps; i++) PhysicsModule.Instance.Simulate(Dt);
        return _hostStart[0].Body.Position.Y;
    }
}
