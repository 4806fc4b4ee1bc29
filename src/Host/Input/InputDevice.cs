using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>A device (keyboard, mouse, gamepad, touch screen) whose controls the input update commits once per frame.</summary>
/// <remarks>
/// Backends and scripts write into a pending state at any time; <see cref="InputSystem.Update"/> makes it current,
/// so every reader in one frame sees the same values and "this frame" means "since the last update".
/// </remarks>
public abstract class InputDevice : InputControl
{
    int _slotCount;
    float[] _current = [], _previous = [], _pending = [];
    readonly List<int> _accumulating = new();
    readonly List<int> _latching = new();
    readonly List<int> _releaseAfterCommit = new();
    float[] _peak = [];
    bool _committing;
    InputControl[]? _all;

    private protected InputDevice(string name, string displayName) : base(null, null, name, displayName) { }

    /// <summary>The layout name used in paths: "Keyboard" in "&lt;Keyboard&gt;/space".</summary>
    public abstract string LayoutName { get; }

    /// <summary>Process-unique id, set when the device is added.</summary>
    public int DeviceId { get; internal set; }

    /// <summary>True while the device is in <see cref="InputSystem.Devices"/>.</summary>
    public bool Added { get; internal set; }

    /// <summary>True when the device is of the named layout or derives from it ("Pointer" for a mouse), ignoring case.</summary>
    public virtual bool IsLayout(string layout) => string.Equals(layout, LayoutName, StringComparison.OrdinalIgnoreCase);

    /// <summary>Every control of the device, depth first.</summary>
    public IReadOnlyList<InputControl> AllControls
    {
        get
        {
            if (_all != null) return _all;
            var list = new List<InputControl>();
            void Walk(InputControl c) { foreach (var k in c.Children) { list.Add(k); Walk(k); } }
            Walk(this);
            return _all = list.ToArray();
        }
    }

    /// <inheritdoc/>
    public override InputValueKind Kind => InputValueKind.Float;
    /// <inheritdoc/>
    public override Vector4 ReadRaw(bool previous = false) => Vector4.Zero;
    internal override void WritePending(Vector4 value) { }

    internal int AllocateSlots(int count) { int s = _slotCount; _slotCount += count; return s; }

    void EnsureState()
    {
        if (_current.Length == _slotCount) return;
        Array.Resize(ref _current, _slotCount);
        Array.Resize(ref _previous, _slotCount);
        Array.Resize(ref _pending, _slotCount);
        Array.Resize(ref _peak, _slotCount);
    }

    internal float ReadSlot(int slot, bool previous)
    {
        var a = previous ? _previous : _current;
        return slot < a.Length ? a[slot] : 0f;
    }

    internal float ReadPendingSlot(int slot) => slot < _pending.Length ? _pending[slot] : 0f;

    internal void WriteSlot(int slot, float value)
    {
        EnsureState();
        _pending[slot] = value;
        // Values derived during the commit itself are not presses of their own.
        if (!_committing && value > _peak[slot]) _peak[slot] = value;
    }

    internal void MarkAccumulating(int slot) => _accumulating.Add(slot);

    /// <summary>Marks a button slot whose press and release inside one frame still counts as a press for one update.</summary>
    internal void MarkLatching(int slot) => _latching.Add(slot);

    /// <summary>Makes the pending state current; accumulators start the next frame at 0.</summary>
    internal void Commit()
    {
        EnsureState();
        _committing = true;
        try
        {
            // A button that went down and back up since the last update (a click or tap shorter than a frame) is
            // committed as down now and released at the next update, so it presses and clicks exactly once.
            _releaseAfterCommit.Clear();
            foreach (int s in _latching)
            {
                if (_peak[s] >= InputSystem.DefaultPressPoint && _pending[s] < InputSystem.DefaultPressPoint &&
                    _current[s] < InputSystem.DefaultPressPoint)
                {
                    _releaseAfterCommit.Add(s);
                    _pending[s] = _peak[s];
                }
                _peak[s] = 0f;
            }
            BeforeCommit();
            (_previous, _current) = (_current, _previous);
            Array.Copy(_pending, _current, _slotCount);
            foreach (int s in _accumulating) _pending[s] = 0f;
            foreach (int s in _releaseAfterCommit) _pending[s] = 0f;
            AfterCommit();
        }
        finally { _committing = false; }
    }

    /// <summary>Derives pending values (combined keys, touch phases) just before they become current.</summary>
    private protected virtual void BeforeCommit() { }

    /// <summary>Runs once the new state is current.</summary>
    private protected virtual void AfterCommit() { }

    /// <summary>Everything back to rest, current and pending.</summary>
    internal virtual void ResetState()
    {
        EnsureState();
        Array.Clear(_current); Array.Clear(_previous); Array.Clear(_pending); Array.Clear(_peak);
    }
}
