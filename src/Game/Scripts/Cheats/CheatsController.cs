/*
 * Connects the cheats channel to the two channels that reach the player's ammunition and health.
 * While enabled it answers state queries by passing them straight on, and carries out a toggle by
 * reading the current state and sending its opposite. It stores no cheat state, so the buttons see
 * whatever the player's side reports.
 */
using Quarnfeld.Host;

namespace QFELD.CHEATS
{
    /// <summary>Serves the cheats channel by forwarding to the ammunition and player-health channels.</summary>
    public class CheatsController : Behaviour
    {
        [Stored] CheatsControllerChannelSO? _channel;
        [Stored] WeaponSystem_ReloadChannelSO? _playerReload;
        [Stored] ThirdPersonHealthChannelSO? _playerHealth;

        /// <summary>
        /// Call it while disabled: OnEnable and OnDisable both use these fields, and a swap in
        /// between would make OnDisable unsubscribe from the wrong channel.
        /// </summary>
        public void Wire(CheatsControllerChannelSO? channel, WeaponSystem_ReloadChannelSO? reload, ThirdPersonHealthChannelSO? health)
        {
            _channel = channel;
            _playerReload = reload;
            _playerHealth = health;
        }

        protected override void OnEnable()
        {
            if (_channel == null) return;
            // The other channel's method is subscribed directly; delegates with equal target and
            // method compare equal, so OnDisable can remove it with a new method reference.
            if (_playerReload != null) _channel.OnHasInfiniteAmmo += _playerReload.HasInfiniteAmmo;
            _channel.OnToggleInfiniteAmmo += Toggle_InfiniteAmmo;
            if (_playerHealth != null) _channel.OnIsInmortal += _playerHealth.IsInmortal;
            _channel.OnToggleInmortal += Toggle_Inmortal;
        }

        protected override void OnDisable()
        {
            if (_channel == null) return;
            if (_playerReload != null) _channel.OnHasInfiniteAmmo -= _playerReload.HasInfiniteAmmo;
            _channel.OnToggleInfiniteAmmo -= Toggle_InfiniteAmmo;
            if (_playerHealth != null) _channel.OnIsInmortal -= _playerHealth.IsInmortal;
            _channel.OnToggleInmortal -= Toggle_Inmortal;
        }

        public void Toggle_InfiniteAmmo() { if (_playerReload != null) _playerReload.Set_InfiniteAmmo(!_playerReload.HasInfiniteAmmo()); }

        public void Set_InfiniteAmmo(bool value) => _playerReload?.Set_InfiniteAmmo(value);

        public void Toggle_Inmortal() { if (_playerHealth != null) _playerHealth.Set_InmortalState(!_playerHealth.IsInmortal()); }

        public void Set_Inmortal(bool value) => _playerHealth?.Set_InmortalState(value);
    }
}
