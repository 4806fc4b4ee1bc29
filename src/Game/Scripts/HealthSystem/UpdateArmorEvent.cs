using Quarnfeld.Host;

/// <summary>Raised with the current body and head armour.</summary>
[Serializable]
public class UpdateArmorEvent : StoredEvent<float, float> { }
