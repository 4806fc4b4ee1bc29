/*
 * Connects a menu button to one character record. Awake finds the button and the scene's
 * customiser, OnEnable fills in the picture and name and starts listening for clicks, and a click
 * stores the id, saves it and has the customiser dress the model again.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace GameSystems.Customization
{
    /// <summary>A menu button for one character: picks it, saves the character file and re-dresses the model.</summary>
    public class CharacterButtonScript : Behaviour
    {
        public CustomCharacterScriptableObject? characterData;
        public Label? characterName;
        public Image? characterThumbnail;
        [NotStored] public Button? button;
        [NotStored] public CharacterCustomizerScript? charCustomScript;

        protected override void Awake()
        {
            button = GetComponent<Button>();
            charCustomScript = GameObject.FindFirstObjectOfType<CharacterCustomizerScript>();
        }

        protected override void OnEnable()
        {
            if (characterData != null)
            {
                if (characterThumbnail != null) characterThumbnail.Sprite = characterData.charImage;
                if (characterName != null) characterName.Text = characterData.characterName;
            }
            button?.OnClick.AddListener(UpdateSelectedData);
        }

        /// <summary>
        /// Pairs with OnEnable; without it, each re-enable would add another listener and one click
        /// would save several times.
        /// </summary>
        protected override void OnDisable() => button?.OnClick.RemoveListener(UpdateSelectedData);

        public void UpdateSelectedData()
        {
            if (characterData == null) return;
            // The setter also resolves the matching definition, so it must run before
            // ChangeCharacter reads SelectedCharacter.
            LoadController.GetData().CharacterID = characterData.CharacterId;
            LoadController.Save();
            charCustomScript?.ChangeCharacter();
        }
    }
}
