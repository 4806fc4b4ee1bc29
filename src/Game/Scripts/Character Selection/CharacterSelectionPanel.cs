/*
 * Builds one button per list entry, then lets the player pick one and saves the pick. Start clears
 * the display, creates the buttons and presses the stored one, so the first selection follows the
 * same path as a click: button, callback, CharacterSelected. The button's id serves both as index
 * into the button list and as index into the character data.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;
using Quarnfeld.Host.UI;

namespace CharacterSelection
{
    /// <summary>The selection grid: three buttons a row, remembers the pick in the preferences.</summary>
    public class CharacterSelectionPanel : Behaviour
    {
        public CharacterSelectionDataListSO? _characters;
        public Label? _txtName;
        public Image? _imgSelection;
        public Button? _btnPlay;
        public CharacterSelectionButton? _prefabSelecitonButton;
        public RectTransform? _container;
        public float _rowSize = 275f;
        [NotStored] int _selectionID = -1;
        [NotStored] public List<CharacterSelectionButton> _buttonList = new();
        [NotStored] CharacterSelectionDataSO? _selectionData;

        public int SelectionID => _selectionID;
        public CharacterSelectionDataSO? SelectionData => _selectionData;

        protected override void Start()
        {
            // Play stays disabled until CharacterSelected runs, so this reset has to come before
            // the preselection below.
            if (_btnPlay != null) _btnPlay.Interactable = false;
            if (_imgSelection != null) _imgSelection.GameObject.SetActive(false);
            if (_txtName != null) _txtName.Text = string.Empty;
            Set_CharacterButtons();
            if (_characters == null || _buttonList.Count == 0) return;
            // A stored index that names no button (the list shrank) falls back to the first.
            int stored = Preferences.GetInt(_characters.PlayerPrefsKey, 0);
            if (stored < 0 || stored >= _buttonList.Count) stored = 0;
            _buttonList[stored].Btn_Selection();
        }

        public void Set_CharacterButtons()
        {
            if (_characters == null || _prefabSelecitonButton == null || _container == null) return;
            for (int i = 0; i < _characters.Lenght; i++)
            {
                var button = Instantiate(_prefabSelecitonButton, _container.Transform.Position, Quaternion.Identity, _container.Transform);
                if (!button.GameObject.ActiveSelf) button.GameObject.SetActive(true);
                // Id i must match the button's place in _buttonList, because CharacterSelected
                // uses it as an index there; this holds as long as the list is empty on entry.
                button.Set_ButtonData(i, _characters.CharacterData(i), CharacterSelected);
                _buttonList.Add(button);
                button.Enabled = true;
            }
            // Integer division rounded up: 6 entries give 8 / 3 = 2 rows, 7 give 9 / 3 = 3 rows,
            // which at a row size of 275 makes the container 825 high.
            int rows = (_characters.Lenght + 2) / 3;
            _container.SizeDelta = new Vector2(_container.SizeDelta.X, _rowSize * rows);
        }

        public void CharacterSelected(int selectionID)
        {
            // Starts at -1, so the first pick always gets through; picking the same entry again
            // changes nothing.
            if (selectionID == _selectionID || _characters == null) return;
            if (_selectionID >= 0 && _selectionID < _buttonList.Count) _buttonList[_selectionID].Set_SelectionFrameObject(false);
            _selectionID = selectionID;
            _selectionData = _characters.CharacterData(selectionID);
            if (_txtName != null)
            {
                _txtName.Text = _selectionData?.CharacterName ?? string.Empty;
                _txtName.Transform.LocalScale = Vector3.One * 1.4f;
                Tweens.Scale(_txtName.Transform, Vector3.One, 0.2f);
            }
            if (_imgSelection != null)
            {
                _imgSelection.Sprite = _selectionData?.BigIcon;
                _imgSelection.GameObject.SetActive(true);
            }
            // Saved on every change of pick, without waiting for Play.
            Preferences.SetInt(_characters.PlayerPrefsKey, selectionID);
            if (_btnPlay != null) _btnPlay.Interactable = true;
        }
    }
}
