using Quarnfeld.Host;

/// <summary>Base of the game's data assets that carry a stored identity.</summary>
public class SerializableScriptableObject : DataAsset
{
    [Stored] string _guid = string.Empty;
    [Stored] StoredEvent onValidateEvent = new();

    public string Guid => _guid;

    public StoredEvent OnValidateEvent { get => onValidateEvent; set => onValidateEvent = value; }
}
