/*
 * Listens to the button's click event only while enabled, and keeps one delegate so that OnDisable
 * removes what OnEnable added; without a button nothing is hooked up.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Plays a sound when the button on its object is clicked.</summary>
public class UI_ButtonSound : Behaviour
{
    Button? _btn;
    public SfxAdapter _sound = new();
    Action? _onClick;

    protected override void Awake() => _btn = GetComponent<Button>();

    protected override void OnEnable()
    {
        if (_btn != null) _btn.OnClick.AddListener(_onClick ??= Sound);
    }

    protected override void OnDisable()
    {
        if (_btn != null && _onClick != null) _btn.OnClick.RemoveListener(_onClick);
    }

    public void Sound() => _sound.FunctionPlay();
}
