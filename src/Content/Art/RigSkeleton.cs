using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Art;

/// <summary>The joints of a humanoid at rest (T-less: arms hang down, all rotations identity), in the character's own space, and the bone objects made from them.</summary>
public sealed class RigSkeleton
{
    /// <summary>The bones a rig has, in bind-pose order (eyes are not modelled).</summary>
    public static readonly HumanBodyBones[] Bones =
    [
        HumanBodyBones.Hips, HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.Neck, HumanBodyBones.Head,
        HumanBodyBones.LeftShoulder, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
        HumanBodyBones.RightShoulder, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand,
        HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot,
        HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot,
    ];

    static int Parent(HumanBodyBones b) => b switch
    {
        HumanBodyBones.Hips => -1,
        HumanBodyBones.Spine or HumanBodyBones.LeftUpperLeg or HumanBodyBones.RightUpperLeg => Index(HumanBodyBones.Hips),
        HumanBodyBones.Chest => Index(HumanBodyBones.Spine),
        HumanBodyBones.Neck or HumanBodyBones.LeftShoulder or HumanBodyBones.RightShoulder => Index(HumanBodyBones.Chest),
        HumanBodyBones.Head => Index(HumanBodyBones.Neck),
        _ => Index(b - 1),
    };

    /// <summary>Position of a bone in <see cref="Bones"/>.</summary>
    public static int Index(HumanBodyBones b) => Array.IndexOf(Bones, b);

    /// <summary>Rest position of each joint in the character's space (feet on y = 0, facing +z).</summary>
    public Vector3[] Joints { get; } = new Vector3[Bones.Length];
    /// <summary>Rest offset of each joint from its parent.</summary>
    public Vector3[] Offsets { get; } = new Vector3[Bones.Length];

    public RigSkeleton(CharacterLook look)
    {
        float h = look.Height * (look.Female ? 0.95f : 1f);
        float shoulder = (look.Female ? 0.16f : 0.19f) * look.Bulk;
        float hip = look.Female ? 0.1f : 0.095f;
        void Set(HumanBodyBones b, Vector3 offset)
        {
            int i = Index(b), p = Parent(b);
            Offsets[i] = offset;
            Joints[i] = (p < 0 ? Vector3.Zero : Joints[p]) + offset;
        }
        Set(HumanBodyBones.Hips, new Vector3(0, 0.95f * h, 0));
        Set(HumanBodyBones.Spine, new Vector3(0, 0.1f * h, 0));
        Set(HumanBodyBones.Chest, new Vector3(0, 0.22f * h, 0));
        Set(HumanBodyBones.Neck, new Vector3(0, 0.23f * h, 0));
        Set(HumanBodyBones.Head, new Vector3(0, 0.08f * h, 0.01f));
        foreach (int s in new[] { -1, 1 })
        {
            bool left = s < 0;
            Set(left ? HumanBodyBones.LeftShoulder : HumanBodyBones.RightShoulder, new Vector3(s * 0.06f, 0.18f * h, 0));
            Set(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, new Vector3(s * (shoulder - 0.06f), 0, 0));
            Set(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, new Vector3(0, -0.28f * h, 0));
            Set(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, new Vector3(0, -0.25f * h, 0));
            Set(left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, new Vector3(s * hip, -0.04f * h, 0));
            Set(left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, new Vector3(0, -0.42f * h, 0));
            Set(left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, new Vector3(0, -0.41f * h, 0));
        }
    }

    /// <summary>Joint position by bone.</summary>
    public Vector3 this[HumanBodyBones b] => Joints[Index(b)];

    /// <summary>Bind poses: character space to each bone's space at rest.</summary>
    public Matrix4x4[] BindPoses()
    {
        var m = new Matrix4x4[Bones.Length];
        for (int i = 0; i < m.Length; i++) m[i] = Matrix4x4.CreateTranslation(-Joints[i]);
        return m;
    }

    /// <summary>Makes the bone objects under a root, named after the bones; returns them in <see cref="Bones"/> order.</summary>
    public Transform[] CreateBones(Transform root)
    {
        var t = new Transform[Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            var go = new GameObject(Bones[i].ToString());
            int p = Parent(Bones[i]);
            go.Transform.SetParent(p < 0 ? root : t[p], false);
            go.Transform.LocalPosition = Offsets[i];
            t[i] = go.Transform;
        }
        return t;
    }
}
