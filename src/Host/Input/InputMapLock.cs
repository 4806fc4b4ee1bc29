namespace Quarnfeld.Host.Input;

/// <summary>Holds off every action of the maps with the given names, in every asset and copy of an asset, until released.</summary>
/// <remarks>
/// An action its owner enables while a lock covers its map stays off and is switched on when the last covering lock
/// goes; one its owner disables meanwhile stays off. Actions outside any map (stand-alone ones) are never covered.
/// </remarks>
public sealed class InputMapLock
{
    static readonly List<InputMapLock> Active = new();
    static readonly List<InputAction> Scratch = new();

    readonly string[] _names;
    readonly List<InputAction> _held = new();

    /// <summary>Takes the lock at once: every enabled action of those maps is disabled (cancelling one in progress).</summary>
    public InputMapLock(IEnumerable<string> mapNames)
    {
        _names = mapNames.Where(n => !string.IsNullOrEmpty(n)).ToArray();
        Active.Add(this);
        Scratch.Clear();
        InputSystem.CopyEnabled(Scratch);
        foreach (var a in Scratch)
        {
            if (!Covers(a)) continue;
            a.Disable();
            _held.Add(a);
        }
        Scratch.Clear();
    }

    /// <summary>True until <see cref="Release"/>.</summary>
    public bool Held => Active.Contains(this);

    /// <summary>Gives the lock back; the actions it held off that no other lock covers are enabled again.</summary>
    public void Release()
    {
        if (!Active.Remove(this)) return;
        var held = _held.ToArray();
        _held.Clear();
        foreach (var a in held) a.Enable(); // another covering lock takes it over in Enable
    }

    bool Covers(InputAction a) => a.Map.Name.Length > 0 && Array.IndexOf(_names, a.Map.Name) >= 0;

    /// <summary>Called when an action is asked to enable: true when a lock holds it off instead.</summary>
    internal static bool HoldOff(InputAction a)
    {
        foreach (var l in Active)
            if (l.Covers(a)) { if (!l._held.Contains(a)) l._held.Add(a); return true; }
        return false;
    }

    /// <summary>Called when an action is asked to disable: no lock turns it back on later.</summary>
    internal static void Forget(InputAction a)
    {
        foreach (var l in Active) l._held.Remove(a);
    }

    internal static void ResetAll() => Active.Clear();
}
