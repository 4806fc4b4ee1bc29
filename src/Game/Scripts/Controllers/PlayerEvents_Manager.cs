using Quarnfeld.Host;

/// <summary>The landing, published where objects of other scenes can listen.</summary>
public class PlayerEvents_Manager : DataAsset
{
    public StoredEvent<Transform?> OnLandingEvent = new();
}
