/*
 * On each IK pass, pulls the left hand toward the position and rotation of ik_object with weight
 * ik_w, and does nothing without an animator or a target.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Holds the left hand on a weapon grip.</summary>
public class IKLeftHand : Behaviour
{
    public GameObject? ik_object;
    public float ik_w = 0.5f;
    public Animator? myAnim;
    public Vector3 positionOffset;

    protected override void Start() => myAnim = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (myAnim == null || ik_object == null) return;
        myAnim.SetIKPositionWeight(AvatarIKGoal.LeftHand, ik_w);
        myAnim.SetIKRotationWeight(AvatarIKGoal.LeftHand, ik_w);
        // The offset is added without the grip's rotation, so it does not turn with the weapon.
        myAnim.SetIKPosition(AvatarIKGoal.LeftHand, ik_object.Transform.Position + positionOffset);
        myAnim.SetIKRotation(AvatarIKGoal.LeftHand, ik_object.Transform.Rotation);
    }
}
