using GameSystems.Customization;

/// <summary>What the character file holds: the record's identity and its selected definition.</summary>
/// <remarks>The reference is the definition's run-time number; the chosen id itself is not part of the record.</remarks>
[Serializable]
public class CharacterFileRecord
{
    public string _guid = string.Empty;
    public CustomCharacterScriptableObject? selectedCharacter;
}
