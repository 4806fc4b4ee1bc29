using Quarnfeld.Host;

/// <summary>Raised with the body points, head points and kind of an armour just picked up.</summary>
[Serializable]
public class GrabArmorEvent : StoredEvent<float, float, ArmorType> { }
