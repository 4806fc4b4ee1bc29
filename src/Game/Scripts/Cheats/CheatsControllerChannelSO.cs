using Quarnfeld.Host;

namespace QFELD.CHEATS
{
    /// <summary>The cheat buttons reach the player through here: two state queries and two toggles.</summary>
    public class CheatsControllerChannelSO : DataAsset
    {
        public event Func<bool>? OnHasInfiniteAmmo;
        public event Action? OnToggleInfiniteAmmo;
        public event Func<bool>? OnIsInmortal;
        public event Action? OnToggleInmortal;

        public bool HasInfiniteAmmo() => OnHasInfiniteAmmo?.Invoke() ?? false;
        public bool IsInmortal() => OnIsInmortal?.Invoke() ?? false;
        public void ToggleInfiniteAmmo() => OnToggleInfiniteAmmo?.Invoke();
        public void ToggleInmortal() => OnToggleInmortal?.Invoke();
    }
}
