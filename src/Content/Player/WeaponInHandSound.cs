using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>Plays a weapon's pick-up sound each time the holder puts it in the player's hand.</summary>
public sealed class WeaponInHandSound : Behaviour
{
    public Player_TPSEventsChannelSO? Channel;
    Player_TPSEventsChannelSO? _bound;

    protected override void OnEnable()
    {
        _bound = Channel;
        if (_bound != null) _bound.OnWeaponHasBeenSet += Play;
    }

    protected override void OnDisable()
    {
        if (_bound != null) _bound.OnWeaponHasBeenSet -= Play;
        _bound = null;
    }

    void Play(WeaponSystem_ItemData data) => data?.PickUpSFX.FunctionPlay();
}
