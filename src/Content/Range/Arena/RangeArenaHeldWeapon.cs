using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>A weapon held by inverse kinematics falls with the right hand when its character goes down, and goes back to its hold when the character gets up.</summary>
public sealed class RangeArenaHeldWeapon : Behaviour
{
    public Transform? weapon;
    public Transform? hand;
    Transform? hold;
    Vector3 localPosition;
    Quaternion localRotation;
    DynamicRagdoll? ragdoll;

    protected override void Awake()
    {
        ragdoll = GetComponent<DynamicRagdoll>();
        if (ragdoll == null) return;
        ragdoll.OnSimulateRagdollCallback += Fall;
        ragdoll.OnPlayAnimatorCallback += Rise;
    }

    protected override void OnDestroy()
    {
        if (ragdoll == null) return;
        ragdoll.OnSimulateRagdollCallback -= Fall;
        ragdoll.OnPlayAnimatorCallback -= Rise;
    }

    void Fall()
    {
        if (weapon == null || hand == null || weapon.Parent == hand) return;
        hold = weapon.Parent;
        localPosition = weapon.LocalPosition;
        localRotation = weapon.LocalRotation;
        weapon.SetParent(hand, true);
    }

    void Rise()
    {
        if (weapon == null || hold == null || weapon.Parent != hand) return;
        weapon.SetParent(hold, false);
        weapon.LocalPosition = localPosition;
        weapon.LocalRotation = localRotation;
    }
}
