namespace Quarnfeld.Host.UI;

/// <summary>How a toggle's check mark appears.</summary>
public enum ToggleTransition { None, Fade }

/// <summary>An on/off control, optionally one of a group.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Stored] bool _isOn = true;
    [Stored] ToggleGroup? _group;
    /// <summary>The check mark shown while on.</summary>
    public Graphic? Graphic;
    public ToggleTransition ToggleTransition = ToggleTransition.Fade;
    /// <summary>Raised with the new state when it changes.</summary>
    public StoredEvent<bool> OnValueChanged = new();

    /// <summary>On or off; setting it raises the change event.</summary>
    public bool IsOn { get => _isOn; set => Set(value, true); }

    /// <summary>Sets the state without raising the change event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The group this toggle belongs to.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value != null && IsActiveAndEnabled) value.Register(this);
            if (value != null && _isOn && IsActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    void Set(bool value, bool send)
    {
        if (_isOn == value) return;
        bool old = _isOn;
        _isOn = value;
        if (_group != null && _group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, send);
            }
        }
        PlayEffect(ToggleTransition == ToggleTransition.None);
        if (send && _isOn != old) OnValueChanged.Invoke(_isOn);
    }

    void PlayEffect(bool instant) => Graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);

    internal override void OnHostEnable()
    {
        base.OnHostEnable();
        if (_group != null) _group.Register(this);
        PlayEffect(true);
    }

    internal override void OnHostDisable()
    {
        base.OnHostDisable();
        _group?.Unregister(this);
    }

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    public virtual void OnPointerClick(PointerEventData e) { if (e.Button == PointerButton.Left) Flip(); }
    public virtual void OnSubmit(BaseEventData e) => Flip();
}
