using Quarnfeld.Host;

namespace TPPlayer.Health
{
    /// <summary>A scene-bound event carrying a healed amount.</summary>
    [Serializable]
    public class HealthEvent : StoredEvent<float> { }
}
