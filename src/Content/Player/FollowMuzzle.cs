using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>Keeps the muzzle flash at the muzzle of the weapon in hand, which the aim pose moves after the holder placed the shoot point.</summary>
public sealed class FollowMuzzle : Behaviour
{
    public Player_TPSEventsChannelSO? Shooting;

    protected override void LateUpdate()
    {
        var muzzle = Shooting?.Get_WeaponObject()?.ShootPoint;
        if (muzzle == null) return;
        Transform.Position = muzzle.Position;
        Transform.Rotation = muzzle.Rotation;
    }
}
