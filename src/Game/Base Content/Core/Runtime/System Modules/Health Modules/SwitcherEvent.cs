using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>A death reaction that raises a designer-bound event.</summary>
    [Serializable]
    public class SwitcherEvent : CharacterDeathEvent
    {
        public StoredEvent? eventCallback = new();

        public override void OnDead() => eventCallback?.Invoke();
    }
}
