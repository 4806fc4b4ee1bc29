using System.Numerics;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Range;

/// <summary>
/// The inverse kinematics of the arena's armed characters: the rifleman holds its rifle through the weapon hold
/// and turns its head to what it sees, the pistol hunters hold theirs with both hands on targets, and each plants
/// its feet on the ground under them.
/// </summary>
public static class RangeArenaIK
{
    public const string RifleKey = "Rifle";
    public const string HolderName = "Arena Weapon Targets", PistolHoldName = "Arena Pistol Hold", LookPointName = "Arena Look Point";
    public const string RightGripName = "Right Hand Grip", LeftGripName = "Left Hand Grip";
    /// <summary>Rate of the hunters' hand smoothing: high, so hands keep up with a walking body.</summary>
    public const float PistolHandSmooth = 50f;

    // Wrist poses on a gun, in the gun's space. The hands point along the barrel; the right wrist sits behind and
    // below the grip, where the hand's own grip spot (8 cm down its length) closes round it.
    static readonly Quaternion AlongBarrel = Rotation.Euler(-90f, 0, 0);
    static readonly Vector3 RightWrist = new(0, -0.10f, -0.06f);
    static readonly Vector3 RifleLeftWrist = new(-0.03f, -0.06f, 0.18f);
    static readonly Vector3 PistolLeftWrist = new(-0.05f, -0.12f, -0.04f);

    // A low carry in front of the chest: where both arms of the arena's rigs reach the rifle, walking or aiming.
    static readonly Vector3 RifleInHolder = new(-0.05f, -0.15f, 0.2f);
    static readonly Vector3 PistolFromShoulder = new(-0.03f, -0.15f, 0.32f);

    /// <summary>The rifle moves from the right hand into a weapon hold at the right shoulder, with its muzzle; feet and gaze follow.</summary>
    public static void Rifleman(GameObject body, FieldOfView eyes)
    {
        var animator = Prepare(body);
        var rifle = body.Transform.FindDeep("Arena Rifle");
        var shoulder = animator.GetBoneTransform(HumanBodyBones.RightShoulder);
        if (rifle == null || shoulder == null) return;
        var holder = Child(body.Transform, HolderName, body.Transform.InverseTransformPoint(shoulder.Position));
        rifle.SetParent(holder, false);
        rifle.LocalPosition = RifleInHolder;
        rifle.LocalRotation = Quaternion.Identity;
        // Shots leave from the muzzle, which now points where the holder aims: along the body's forward.
        if (body.Transform.FindDeep("FIRE POINT") is { } muzzle)
        {
            muzzle.SetParent(rifle, false);
            muzzle.LocalPosition = new Vector3(0, 0, 0.68f);
            muzzle.LocalRotation = Quaternion.Identity;
        }

        var hold = body.AddComponent<AIWeaponIK>();
        hold.targetsHolder = holder;
        hold.lookTarget = body.Transform;
        // The arena's characters have no draw animation: the rifle is in the hands from the first frame.
        hold.selectState = AnimatorState.none;
        hold.weaponDictionary[RifleKey] = new WeaponIK.WeaponSettings
        {
            weapon = rifle.GameObject,
            rightHand = Grip(rifle, RightGripName, RightWrist),
            leftHand = Grip(rifle, LeftGripName, RifleLeftWrist),
        };
        hold.startWeapon = RifleKey;

        Feet(body, animator);
        var point = Child(body.Transform.Parent ?? body.Transform, LookPointName + " " + body.Name, body.Transform.Position + new Vector3(0, 1.5f, 6f));
        var gaze = body.AddComponent<RangeArenaGaze>();
        gaze.eyes = eyes;
        gaze.point = point;
        var look = body.AddComponent<BodyIK>();
        look.SetTarget(point);
        // Mostly the head: the chest turning much would swing the shoulders off the held rifle.
        look.SetBodyWeight(0.3f);
        look.SetEyesWeight(0f);
        look.SetClampWeight(0.5f);
        Drop(body, rifle, animator);
    }

    /// <summary>The pistol moves from the right hand to a hold in front of the chest, both hands on it by their targets; the feet are planted.</summary>
    public static void Hunter(GameObject body)
    {
        var animator = Prepare(body);
        var pistol = body.Transform.FindDeep("Arena Pistol");
        var shoulder = animator.GetBoneTransform(HumanBodyBones.RightShoulder);
        if (pistol == null || shoulder == null) return;
        var hold = Child(body.Transform, PistolHoldName, body.Transform.InverseTransformPoint(shoulder.Position) + PistolFromShoulder);
        pistol.SetParent(hold, false);
        pistol.LocalPosition = Vector3.Zero;
        pistol.LocalRotation = Quaternion.Identity;
        var hands = body.AddComponent<HandsIK>();
        hands.SetRightHandTarget(Grip(pistol, RightGripName, RightWrist));
        hands.SetLeftHandTarget(Grip(pistol, LeftGripName, PistolLeftWrist));
        hands.rightHandSmooth = hands.leftHandSmooth = PistolHandSmooth;
        Feet(body, animator);
        Drop(body, pistol, animator);
    }

    /// <summary>Switches a character's inverse kinematics on or off (a held weapon stays where its hold is).</summary>
    public static void Switch(GameObject body, bool on)
    {
        foreach (var ik in body.GetComponents<InverseKinematic>()) ik.Enabled = on;
        foreach (var ik in body.GetComponents<WeaponIK>()) ik.Enabled = on;
    }

    // The foot weights the gaits drive (planted when no clip says otherwise) and the IK pass on the base layer.
    static Animator Prepare(GameObject body)
    {
        var animator = body.GetComponent<Animator>()!;
        if (animator.Controller?.BaseController is { } c)
        {
            foreach (var name in new[] { CharacterClips.LeftFootWeight, CharacterClips.RightFootWeight })
                if (!c.Parameters.Any(p => p.Name == name)) c.AddParameter(name, AnimatorControllerParameterType.Float).DefaultFloat = 1f;
            if (c.Layers.Count > 0) c.Layers[0].IKPass = true;
        }
        return animator;
    }

    static void Feet(GameObject body, Animator animator)
    {
        var feet = body.AddComponent<FootIK>();
        // The goal is the ankle bone: its rest height above the soles.
        if (animator.GetBoneTransform(HumanBodyBones.LeftFoot) is { } ankle) feet.SetOffset(ankle.Position.Y - body.Transform.Position.Y);
    }

    static void Drop(GameObject body, Transform weapon, Animator animator)
    {
        var drop = body.AddComponent<RangeArenaHeldWeapon>();
        drop.weapon = weapon;
        drop.hand = animator.GetBoneTransform(HumanBodyBones.RightHand);
    }

    static Transform Grip(Transform gun, string name, Vector3 at)
    {
        var t = Child(gun, name, Vector3.Zero);
        t.LocalPosition = at;
        t.LocalRotation = AlongBarrel;
        return t;
    }

    static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var t = new GameObject(name) { Layer = RangeArena.AILayer }.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }
}
