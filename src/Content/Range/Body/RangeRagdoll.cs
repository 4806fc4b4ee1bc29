using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Range;

/// <summary>
/// A ragdoll for a rigged character: a body per main bone with its collider, joined to its parent bone with
/// limits, so a body that dies folds at hips, knees, shoulders, elbows and neck. The bodies are kinematic and
/// follow the animation until the character's ragdoll lets them go.
/// </summary>
public static class RangeRagdoll
{
    /// <summary>The bones that get a body, each with the bone its joint hangs from.</summary>
    public static readonly (HumanBodyBones Bone, HumanBodyBones Parent)[] Links =
    [
        (HumanBodyBones.Chest, HumanBodyBones.Hips),
        (HumanBodyBones.Head, HumanBodyBones.Chest),
        (HumanBodyBones.LeftUpperArm, HumanBodyBones.Chest),
        (HumanBodyBones.RightUpperArm, HumanBodyBones.Chest),
        (HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftUpperArm),
        (HumanBodyBones.RightLowerArm, HumanBodyBones.RightUpperArm),
        (HumanBodyBones.LeftUpperLeg, HumanBodyBones.Hips),
        (HumanBodyBones.RightUpperLeg, HumanBodyBones.Hips),
        (HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftUpperLeg),
        (HumanBodyBones.RightLowerLeg, HumanBodyBones.RightUpperLeg),
    ];

    /// <summary>
    /// Gives the rig its bodies, colliders and joints; <paramref name="part"/> is called on each bone object that
    /// got a collider (for its hit box). Returns the hips' body.
    /// </summary>
    public static Rigidbody Build(Animator animator, float mass, Action<GameObject> part)
    {
        Transform Bone(HumanBodyBones b) => animator.GetBoneTransform(b)!;

        var hips = Bone(HumanBodyBones.Hips);
        var pelvis = Body(hips, mass * 0.2f);
        Box(hips, new Vector3(0, 0.06f, 0), new Vector3(0.36f, 0.36f, 0.24f));
        part(hips.GameObject);

        var chest = Bone(HumanBodyBones.Chest);
        Body(chest, mass * 0.25f);
        Box(chest, new Vector3(0, 0.16f, 0), new Vector3(0.42f, 0.46f, 0.26f));
        part(chest.GameObject);

        var head = Bone(HumanBodyBones.Head);
        Body(head, mass * 0.08f);
        var skull = head.GameObject.AddComponent<SphereCollider>();
        skull.Center = new Vector3(0, 0.11f, 0.01f);
        skull.Radius = 0.14f;
        part(head.GameObject);

        foreach (var (upper, lower, hand) in new[]
        {
            (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
            (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand),
        })
        {
            float upperLength = Bone(lower).LocalPosition.Length();
            float lowerLength = Bone(hand).LocalPosition.Length() + 0.08f;
            Body(Bone(upper), mass * 0.035f);
            Box(Bone(upper), new Vector3(0, -upperLength / 2f, 0), new Vector3(0.1f, upperLength, 0.1f));
            part(Bone(upper).GameObject);
            Body(Bone(lower), mass * 0.025f);
            Box(Bone(lower), new Vector3(0, -lowerLength / 2f, 0), new Vector3(0.09f, lowerLength, 0.09f));
            part(Bone(lower).GameObject);
        }

        foreach (var leg in new[] { HumanBodyBones.LeftUpperLeg, HumanBodyBones.RightUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.RightLowerLeg })
        {
            bool thigh = leg is HumanBodyBones.LeftUpperLeg or HumanBodyBones.RightUpperLeg;
            Body(Bone(leg), mass * (thigh ? 0.1f : 0.065f));
            Box(Bone(leg), new Vector3(0, -0.21f, 0), new Vector3(0.15f, 0.42f, 0.15f));
            part(Bone(leg).GameObject);
        }

        foreach (var (bone, parent) in Links) Join(Bone(bone), Bone(parent).GetComponent<Rigidbody>()!, bone);
        animator.GameObject.AddComponent<RangeRagdollParts>();
        return pelvis;
    }

    static Rigidbody Body(Transform bone, float mass)
    {
        var rb = bone.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        // Some drag so a fallen body settles instead of rocking on its joints.
        rb.Drag = 0.1f;
        rb.AngularDrag = 2f;
        return rb;
    }

    static void Box(Transform bone, Vector3 centre, Vector3 size)
    {
        var box = bone.GameObject.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    // Limits in degrees from the pose the joint is built in (the rig standing): the knee bends back only,
    // the elbow forward only; spine, neck, shoulders and hips swing in cones and twist a little.
    static void Join(Transform bone, Rigidbody parent, HumanBodyBones which)
    {
        switch (which)
        {
            case HumanBodyBones.LeftLowerLeg or HumanBodyBones.RightLowerLeg:
                Hinge(bone, parent, -130f, 5f);
                break;
            case HumanBodyBones.LeftLowerArm or HumanBodyBones.RightLowerArm:
                Hinge(bone, parent, -5f, 140f);
                break;
            default:
                var (axis, swing, twist) = which switch
                {
                    HumanBodyBones.Chest => (Vector3.UnitY, 40f, 25f),
                    HumanBodyBones.Head => (Vector3.UnitY, 45f, 40f),
                    HumanBodyBones.LeftUpperLeg or HumanBodyBones.RightUpperLeg => (-Vector3.UnitY, 80f, 30f),
                    _ => (-Vector3.UnitY, 85f, 45f),
                };
                var ball = bone.GameObject.AddComponent<BallJoint>();
                ball.ConnectedBody = parent;
                ball.Axis = axis;
                ball.SwingLimit = swing;
                ball.MinTwist = -twist;
                ball.MaxTwist = twist;
                break;
        }
    }

    static void Hinge(Transform bone, Rigidbody parent, float min, float max)
    {
        var hinge = bone.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = parent;
        hinge.Axis = Vector3.UnitX;
        hinge.MinAngle = min;
        hinge.MaxAngle = max;
    }
}
