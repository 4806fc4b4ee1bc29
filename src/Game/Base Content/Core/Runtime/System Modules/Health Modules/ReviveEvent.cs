using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>A respawn that raises a designer-bound event when the character comes back.</summary>
    [Serializable]
    public class ReviveEvent : CharacterRespawnEvent
    {
        public StoredEvent revive = new();

        public override void OnRevive() => revive?.Invoke();
    }
}
