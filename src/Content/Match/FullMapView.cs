using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>Shows and hides the match's full-size map. It fades rather than switching off, so its icon placer keeps hearing the map channel while hidden.
/// While it is shown the pause key closes it instead of opening the pause panel.</summary>
public sealed class FullMapView : Behaviour
{
    public CanvasGroup? group;
    public Map? marker;
    /// <summary>The pause panel, held off while the map is shown so that one press of the key does not both close the map and pause.</summary>
    public UI_PanelOptions? pausePanel;

    [NotStored] ThirdPersonPlayer_InputActions? _actions;
    [NotStored] bool _heldPause;
    Action<InputCallbackContext>? _close;

    public bool Shown => group != null && group.Alpha > 0.5f;

    protected override void Awake()
    {
        _actions = new ThirdPersonPlayer_InputActions();
        Show(false);
    }

    protected override void OnEnable()
    {
        if (_actions?.Options is not { } key) return;
        key.Started += _close ??= _ => { if (Shown) Show(false); };
        if (Shown) key.Enable();
    }

    protected override void OnDisable()
    {
        if (_actions?.Options is { } key)
        {
            if (_close != null) key.Started -= _close;
            key.Disable();
        }
        ReleasePause();
    }

    public void Toggle() => Show(!Shown);

    public void Show(bool on)
    {
        if (group == null) return;
        group.Alpha = on ? 1f : 0f;
        group.BlocksRaycasts = on;
        group.Interactable = on;
        // The marker takes the match's active player when enabled; opening hands it the one of the moment.
        if (on && marker != null) { marker.Enabled = false; marker.Enabled = true; }
        var key = _actions?.Options;
        if (on)
        {
            if (pausePanel != null && pausePanel.Enabled && !pausePanel._isOpen)
            {
                pausePanel.Enabled = false;
                _heldPause = true;
            }
            if (IsActiveAndEnabled) key?.Enable();
        }
        else
        {
            key?.Disable();
            // Enabled again with the key still down, the panel's action takes that press as already made and does not open.
            ReleasePause();
        }
    }

    void ReleasePause()
    {
        if (!_heldPause) return;
        _heldPause = false;
        if (pausePanel != null) pausePanel.Enabled = true;
    }
}
