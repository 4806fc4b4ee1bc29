using Quarnfeld.Host;

namespace GameSystems.Customization
{
    /// <summary>The chosen character: its id and the definition it resolves to among "PlayerData".</summary>
    public class CharacterSelectionBridge : SerializableScriptableObject
    {
        public const string DefinitionsFolder = "PlayerData";

        [NotStored] public string characterID = "gunner";
        [Stored] CustomCharacterScriptableObject? selectedCharacter;

        public string CharacterID
        {
            get => characterID;
            set
            {
                characterID = value;
                FindSelectedCharacter();
            }
        }

        public CustomCharacterScriptableObject? SelectedCharacter
        {
            get
            {
                if (selectedCharacter == null) FindSelectedCharacter();
                return selectedCharacter;
            }
        }

        /// <summary>The stored reference as it is, without resolving.</summary>
        public CustomCharacterScriptableObject? StoredSelection => selectedCharacter;

        protected override void OnEnable() => FindSelectedCharacter();

        public void FindSelectedCharacter()
        {
            foreach (var c in Resources.LoadAll<CustomCharacterScriptableObject>(DefinitionsFolder))
            {
                if (c != null && c.CharacterId == characterID)
                {
                    selectedCharacter = c;
                    return;
                }
            }
        }

        /// <summary>Takes the character file's reference as it is (empty when it names no definition of this run);
        /// the id is not in the file and stays.</summary>
        public void ApplyFile(CustomCharacterScriptableObject? reference) => selectedCharacter = reference;
    }
}
