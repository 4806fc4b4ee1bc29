using System.Numerics;

namespace Quarnfeld.Host.Animation;

public sealed partial class Animator
{
    readonly IKGoal[] goals = new IKGoal[4];
    Vector3 lookAtPosition;
    float lookWeight, lookBody, lookHead = 1f, lookEyes, lookClamp = 0.5f;
    Transform?[]? humanCache;
    Vector3 headLocalForward = Vector3.UnitZ, eyeLocalForward = Vector3.UnitZ;
    readonly Transform?[] spineScratch = new Transform?[2];
    // Local poses of the bones the last IK solve moved, as the animation left them. Bones no clip poses would
    // otherwise keep the solve's result, and the next solve would start from it (a hip lowered once stays down).
    readonly List<(Transform bone, Vector3 position, Quaternion rotation)> ikMoved = new();

    /// <summary>The transform playing a humanoid bone, or null.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        if (Rig == null || (uint)bone >= (uint)Rig.Count) return null;
        if (humanCache == null)
        {
            humanCache = new Transform?[Rig.Count];
            for (int i = 0; i < humanCache.Length; i++)
            {
                var name = Rig[(HumanBodyBones)i];
                humanCache[i] = string.IsNullOrEmpty(name) ? null : Transform.FindDeep(name);
            }
            var head = humanCache[(int)HumanBodyBones.Head];
            // Bones may be oriented any way; remember which local axis faces the character's forward.
            if (head != null) headLocalForward = Vector3.Normalize(Vector3.Transform(Transform.Forward, Quaternion.Inverse(head.Rotation)));
            var eye = humanCache[(int)HumanBodyBones.LeftEye] ?? humanCache[(int)HumanBodyBones.RightEye];
            if (eye != null) eyeLocalForward = Vector3.Normalize(Vector3.Transform(Transform.Forward, Quaternion.Inverse(eye.Rotation)));
        }
        return humanCache[(int)bone];
    }

    static HumanBodyBones EndBone(AvatarIKGoal g) => g switch
    {
        AvatarIKGoal.LeftFoot => HumanBodyBones.LeftFoot,
        AvatarIKGoal.RightFoot => HumanBodyBones.RightFoot,
        AvatarIKGoal.LeftHand => HumanBodyBones.LeftHand,
        _ => HumanBodyBones.RightHand,
    };

    static bool Valid(AvatarIKGoal g) => (uint)g < 4u;

    /// <summary>Sets where a limb end should go (world space).</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) { if (Valid(goal)) goals[(int)goal].Position = position; }
    /// <summary>Sets the rotation a limb end should take (world space).</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) { if (Valid(goal)) goals[(int)goal].Rotation = rotation; }
    /// <summary>Sets how strongly the goal position applies (0..1).</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) { if (Valid(goal)) goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f); }
    /// <summary>Sets how strongly the goal rotation applies (0..1).</summary>
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) { if (Valid(goal)) goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f); }
    /// <summary>The goal position: as set in this pass, else the animated limb end's position.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal) => Valid(goal) ? goals[(int)goal].Position : Vector3.Zero;
    /// <summary>The goal rotation: as set in this pass, else the animated limb end's rotation.</summary>
    public Quaternion GetIKRotation(AvatarIKGoal goal) => Valid(goal) ? goals[(int)goal].Rotation : Quaternion.Identity;
    /// <summary>The goal's position weight.</summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => Valid(goal) ? goals[(int)goal].PositionWeight : 0f;
    /// <summary>The goal's rotation weight.</summary>
    public float GetIKRotationWeight(AvatarIKGoal goal) => Valid(goal) ? goals[(int)goal].RotationWeight : 0f;

    /// <summary>Sets the point the character looks at.</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>Sets look-at weights: overall, body, head, eyes, and clamp (0 free, 1 no turn).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        lookWeight = weight;
        lookBody = bodyWeight;
        lookHead = headWeight;
        lookEyes = eyesWeight;
        lookClamp = clampWeight;
    }

    void BeginIKPass()
    {
        // Each pass starts from the animated pose with every weight at zero.
        for (int g = 0; g < 4; g++)
        {
            var end = GetBoneTransform(EndBone((AvatarIKGoal)g));
            goals[g] = new IKGoal
            {
                Position = end?.Position ?? Transform.Position,
                Rotation = end?.Rotation ?? Transform.Rotation,
            };
        }
        lookWeight = 0f;
        lookAtPosition = GetBoneTransform(HumanBodyBones.Head) is { } h ? h.Position + Transform.Forward : Transform.Position + Transform.Forward;
    }

    /// <summary>Puts back what the last IK solve moved; the animation then poses the frame afresh.</summary>
    void UndoIK()
    {
        for (int i = ikMoved.Count - 1; i >= 0; i--)
        {
            var (bone, position, rotation) = ikMoved[i];
            if (bone == null) continue;
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }
        ikMoved.Clear();
    }

    void Keep(Transform? bone)
    {
        if (bone == null) return;
        foreach (var k in ikMoved) if (k.bone == bone) return;
        ikMoved.Add((bone, bone.LocalPosition, bone.LocalRotation));
    }

    void SolveIK()
    {
        LowerHipsToFeet();
        if (lookWeight > 0f)
        {
            spineScratch[0] = GetBoneTransform(HumanBodyBones.Spine);
            spineScratch[1] = GetBoneTransform(HumanBodyBones.Chest);
            Keep(spineScratch[0]);
            Keep(spineScratch[1]);
            Keep(GetBoneTransform(HumanBodyBones.Head));
            Keep(GetBoneTransform(HumanBodyBones.LeftEye));
            Keep(GetBoneTransform(HumanBodyBones.RightEye));
            LookAtSolver.Solve(lookAtPosition, lookWeight, lookBody, lookHead, lookEyes, lookClamp, spineScratch,
                GetBoneTransform(HumanBodyBones.Head), headLocalForward,
                GetBoneTransform(HumanBodyBones.LeftEye), GetBoneTransform(HumanBodyBones.RightEye), eyeLocalForward);
        }
        var forward = Transform.Forward;
        SolveLimb(AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, forward);
        SolveLimb(AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, forward);
        SolveLimb(AvatarIKGoal.LeftHand, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, -forward);
        SolveLimb(AvatarIKGoal.RightHand, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, -forward);
    }

    // A foot goal below the leg's reach (the lower foot on a step or a slope) pulls the hips down until the
    // straightened leg gets there; goals within reach leave the hips where the animation put them.
    void LowerHipsToFeet()
    {
        var hips = GetBoneTransform(HumanBodyBones.Hips);
        if (hips == null) return;
        float drop = MathF.Max(HipsDropFor(AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot),
            HipsDropFor(AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot));
        if (!(drop > 0f)) return;
        Keep(hips);
        hips.Position -= Vector3.UnitY * drop;
    }

    float HipsDropFor(AvatarIKGoal goal, HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones end)
    {
        ref var g = ref goals[(int)goal];
        if (g.PositionWeight <= 0f) return 0f;
        var a = GetBoneTransform(upper);
        var b = GetBoneTransform(lower);
        var c = GetBoneTransform(end);
        if (a == null || b == null || c == null) return 0f;
        float leg = Vector3.Distance(a.Position, b.Position) + Vector3.Distance(b.Position, c.Position);
        // A straight animated leg keeps its length; a bent one may straighten all but a hair.
        float reach = MathF.Max(leg * 0.999f, Vector3.Distance(a.Position, c.Position));
        var d = a.Position - Vector3.Lerp(c.Position, g.Position, g.PositionWeight);
        float across = d.X * d.X + d.Z * d.Z;
        if (d.LengthSquared() <= reach * reach || across >= reach * reach) return 0f;
        // Never more than half a leg: a goal that far off is out of reach, not a step down.
        return MathF.Min(d.Y - MathF.Sqrt(reach * reach - across), leg * 0.5f);
    }

    void SolveLimb(AvatarIKGoal goal, HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones end, Vector3 bendDirection)
    {
        ref var g = ref goals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) return;
        var a = GetBoneTransform(upper);
        var b = GetBoneTransform(lower);
        var c = GetBoneTransform(end);
        if (a == null || b == null || c == null) return;
        Keep(a);
        Keep(b);
        Keep(c);
        // Knees bend forward and elbows back unless the limb already shows a bend.
        TwoBoneSolver.Solve(a, b, c, g.Position, g.Rotation, g.PositionWeight, g.RotationWeight, b.Position + bendDirection);
    }
}
