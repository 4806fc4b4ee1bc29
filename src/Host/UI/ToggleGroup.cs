namespace Quarnfeld.Host.UI;

/// <summary>Keeps at most one of its toggles on (and exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    /// <summary>Allow every toggle of the group to be off.</summary>
    public bool AllowSwitchOff;
    readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns every other toggle off because one was turned on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (!_toggles.Contains(toggle)) { Log.Warning($"Toggle '{toggle.Name}' is not in group '{Name}'."); return; }
        foreach (var t in _toggles.ToArray())
            if (t != toggle)
            {
                if (sendCallback) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
            }
    }

    /// <summary>True when any toggle of the group is on.</summary>
    public bool AnyTogglesOn() { foreach (var t in _toggles) if (t.IsOn) return true; return false; }

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() { foreach (var t in _toggles) if (t.IsOn) yield return t; }

    /// <summary>The first toggle that is on, if any.</summary>
    public Toggle? GetFirstActiveToggle() { foreach (var t in _toggles) if (t.IsOn) return t; return null; }

    /// <summary>Turns every toggle off (even when switching off is not allowed).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) { if (sendCallback) t.IsOn = false; else t.SetIsOnWithoutNotify(false); }
        AllowSwitchOff = old;
    }

    /// <summary>When switching off is not allowed and none is on, turns the first one on.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
    }

    protected override void Start() => EnsureValidState();
}
