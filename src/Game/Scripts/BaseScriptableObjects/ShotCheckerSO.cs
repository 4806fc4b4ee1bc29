using NimbrelFPSRuntime.CoreModules;

/// <summary>Reports each hit on a zombie: the damage dealt and whether it was a headshot.</summary>
public class ShotCheckerSO : DescriptionBaseSO
{
    Action<int, bool>? _onEventRaised;

    public event Action<int, bool>? OnEventRaised
    {
        add { if (value != null) Callbacks.Add(ref _onEventRaised, value); }
        remove { if (value != null) Callbacks.Remove(ref _onEventRaised, value); }
    }

    public void RaiseEvent(int dmg, bool hs) => _onEventRaised?.Invoke(dmg, hs);
}
