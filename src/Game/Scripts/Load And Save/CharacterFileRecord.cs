using GameSystems.Customization;

/// <summary>What the character file holds: the record's identity, its selected definition and the chosen id.</summary>
/// <remarks>The id comes last so that files without it still read; the reference names an object of an earlier run
/// and is never trusted, the id is what brings the choice back after a restart.</remarks>
[Serializable]
public class CharacterFileRecord
{
    public string _guid = string.Empty;
    public CustomCharacterScriptableObject? selectedCharacter;
    public string? characterID;
}
