using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>Spent rounds: brass tinkling at the player's feet after each shot, and the shotgun's pump and falling hull.</summary>
/// <remarks>Bound to the reload controller's per-shot event, which passes the controller's transform.</remarks>
public sealed class CasingSounds : Behaviour
{
    public Player_TPSEventsChannelSO? Channel;
    public SfxAdapter[] Brass = [];
    public SfxAdapter ShotgunHull = new();
    public SfxAdapter Pump = new();

    public void OnRoundsTaken(Transform shooter)
    {
        var data = Channel?.Get_CurrentWeaponData();
        if (data == null || shooter == null) return;
        var feet = shooter.Position;
        if (data.AmmoType == WeaponSystem_ItemData.AmmunitionType.Shotgun)
        {
            Pump.FunctionPlay();
            ShotgunHull.FunctionPlay(feet);
        }
        else if (Brass.Length > 0) Brass[Rng.Range(0, Brass.Length)].FunctionPlay(feet);
    }
}
