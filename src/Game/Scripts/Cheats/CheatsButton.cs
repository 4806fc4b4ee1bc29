/*
 * Switches the cheat chosen by its type through the cheats channel and colours its image from the
 * state the channel reports. The button keeps no on/off state of its own: it asks at start and
 * again after each click. Without a channel it shows the off colour and ignores clicks.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Utilities;

namespace QFELD.CHEATS
{
    /// <summary>A button that switches one cheat and shows its state by colour.</summary>
    public class CheatsButton : Behaviour
    {
        [Stored] CheatsControllerChannelSO? _cheatsController;
        [Stored] CHEATTYPE _cheatType;
        [NotStored] Button? _button;
        [Stored] ColorListSO? _colors;

        /// <summary>
        /// Has to run before Start, which already reads the channel, type and colours for the first
        /// colouring.
        /// </summary>
        public void Wire(CheatsControllerChannelSO? channel, CHEATTYPE type, ColorListSO? colors)
        {
            _cheatsController = channel;
            _cheatType = type;
            _colors = colors;
        }

        protected override void Awake() => _button = GetComponent<Button>();

        protected override void Start()
        {
            if (_button != null) _button.OnClick.AddListener(OnClick);
            Recolour();
        }

        protected override void OnDestroy()
        {
            if (_button != null) _button.OnClick.RemoveListener(OnClick);
        }

        public void OnClick()
        {
            if (_cheatsController == null) return;
            if (_cheatType == CHEATTYPE.INMORTAL) _cheatsController.ToggleInmortal();
            else if (_cheatType == CHEATTYPE.INFINITE_AMMO) _cheatsController.ToggleInfiniteAmmo();
            // Asked again after the toggle, so the colour shows the state actually reached; if
            // nobody answers the query, it stays off.
            Recolour();
        }

        void Recolour()
        {
            if (_cheatsController == null) { Set_ImageColor(false); return; }
            if (_cheatType == CHEATTYPE.INMORTAL) Set_ImageColor(_cheatsController.IsInmortal());
            else if (_cheatType == CHEATTYPE.INFINITE_AMMO) Set_ImageColor(_cheatsController.HasInfiniteAmmo());
        }

        public void Set_ImageColor(bool on)
        {
            var image = _button != null ? _button.TargetGraphic ?? GetComponent<Image>() : GetComponent<Image>();
            if (image == null) return;
            // Entry 1 of the colour list is on and entry 0 is off; without a list the image is
            // white either way.
            image.Color = _colors != null ? _colors.Get_Color(on ? 1 : 0) : Color.White;
        }
    }
}
