using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Range;

/// <summary>While the on-screen controls are up, the attack action's left-mouse binding moves to a key: the left button drags the sticks and the look pad, and must not fire with every drag.</summary>
public sealed class RangeFireKey : Behaviour
{
    public const string MouseFire = "<Mouse>/leftButton";
    /// <summary>Not F: that is the use key, and holding it at the yard's carbine would empty the gun in hand.</summary>
    public const string KeyFire = "<Keyboard>/v";
    public string keyPath = KeyFire;

    InputAction? action;
    readonly List<(int Index, string? Previous)> moved = new();

    protected override void OnEnable()
    {
        action = InputReceiver.AttackAction;
        if (action == null) return;
        var bindings = action.Bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            if (!string.Equals(bindings[i].EffectivePath, MouseFire, StringComparison.OrdinalIgnoreCase)) continue;
            moved.Add((i, bindings[i].OverridePath));
            action.ApplyBindingOverride(i, keyPath);
        }
    }

    // Puts back whatever the bindings were, a player's own rebinding included.
    protected override void OnDisable()
    {
        if (action != null)
        {
            foreach (var (index, previous) in moved)
            {
                if (previous == null) action.RemoveBindingOverride(index);
                else action.ApplyBindingOverride(index, previous);
            }
        }
        moved.Clear();
        action = null;
    }
}
