/*
 * Poses a weapon model's two hand targets from its definition each time the model is enabled, and
 * takes over the definition's weight. Changes to the definition while the model is active
 * therefore show only after the next enable. A missing hand target is skipped; without a
 * definition, poses and Weight stay unchanged.
 */
using Quarnfeld.Host;

/// <summary>On each weapon model: its definition, muzzle and the hand targets posed from the definition.</summary>
public class WeaponSystem_WeaponObject : Behaviour
{
    public WeaponSystem_ItemData? WeaponInfo;
    public Transform? ShootPoint;
    public GameObject? ikLeftHand;
    public GameObject? ikRightHand;
    public bool editionMode;
    [Stored] float weight;

    public float Weight => weight;

    protected override void OnEnable()
    {
        if (WeaponInfo == null) return;
        if (ikRightHand != null)
        {
            ikRightHand.Transform.LocalPosition = WeaponInfo.ikRightHandPosition;
            ikRightHand.Transform.LocalRotation = WeaponInfo.ikRightHandRotation;
        }
        if (ikLeftHand != null)
        {
            ikLeftHand.Transform.LocalPosition = WeaponInfo.ikLeftHandPosition;
            ikLeftHand.Transform.LocalRotation = WeaponInfo.ikLeftHandRotation;
        }
        weight = WeaponInfo.ik_weight;
    }
}
