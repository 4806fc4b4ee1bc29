/*
 * Turns a click into a call that hands this button's id to whoever filled it in. Set_ButtonData
 * supplies the id, entry and callback; until then a click only lights the frame.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace CharacterSelection
{
    /// <summary>One button of the selection grid.</summary>
    public class CharacterSelectionButton : Behaviour
    {
        public Image? _charIcon;
        public GameObject? _selectionFrame;
        [NotStored] CharacterSelectionDataSO? _charData;
        [NotStored] int _buttonID;
        [NotStored] Button? _button;
        [NotStored] Action<int>? _selectionAction;

        public int ButtonID => _buttonID;
        public CharacterSelectionDataSO? CharData => _charData;

        protected override void Awake()
        {
            _button = GetComponent<Button>();
            _button?.OnClick.AddListener(Btn_Selection);
        }

        public void Set_ButtonData(int newId, CharacterSelectionDataSO? newData, Action<int> selectionAction)
        {
            _buttonID = newId;
            _charData = newData;
            _selectionAction = selectionAction;
            if (_charIcon != null && newData != null) _charIcon.Sprite = newData.Icon;
        }

        /// <summary>
        /// Also called directly by the panel to preselect a button. The frame is lit here, while
        /// the panel's callback unlights the previous one, so clicking the chosen button again
        /// leaves its frame on.
        /// </summary>
        public void Btn_Selection()
        {
            Set_SelectionFrameObject(true);
            _selectionAction?.Invoke(_buttonID);
        }

        public void Set_SelectionFrameObject(bool value) => _selectionFrame?.SetActive(value);

        public void Set_ButtonState(bool value)
        {
            if (_button != null) _button.Interactable = value;
        }
    }
}
