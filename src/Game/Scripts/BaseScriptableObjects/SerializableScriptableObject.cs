using Quarnfeld.Host;

/// <summary>Base of the game's data assets that carry a stored identity.</summary>
public class SerializableScriptableObject : DataAsset
{
    [Stored] string _guid = string.Empty;
    [Stored] StoredEvent onValidateEvent = new();

    public string Guid { get => _guid; set => _guid = value ?? string.Empty; }

    public StoredEvent OnValidateEvent { get => onValidateEvent; set => onValidateEvent = value; }
}
