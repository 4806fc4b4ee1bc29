using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>A pointer source driven by code: presses, moves, keys and text set before a frame apply to that frame.</summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    readonly bool[] _held = new bool[3], _down = new bool[3], _up = new bool[3];
    readonly List<PointerTouch> _touches = new();
    readonly HashSet<UIKey> _keys = new();
    string _typed = string.Empty;

    /// <inheritdoc />
    public bool MousePresent { get; set; } = true;
    /// <inheritdoc />
    public Vector2 MousePosition { get; set; }
    /// <inheritdoc />
    public Vector2 ScrollDelta { get; set; }
    /// <inheritdoc />
    public int TouchCount => _touches.Count;
    /// <inheritdoc />
    public string TypedText => _typed;

    /// <inheritdoc />
    public bool GetMouseButton(int button) => (uint)button < 3 && _held[button];
    /// <inheritdoc />
    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _down[button];
    /// <inheritdoc />
    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _up[button];
    /// <inheritdoc />
    public PointerTouch GetTouch(int index) => _touches[index];
    /// <inheritdoc />
    public bool GetKeyDown(UIKey key) => _keys.Contains(key);

    /// <summary>Moves the mouse and presses a button for the next frame.</summary>
    public void Press(Vector2 position, int button = 0)
    {
        MousePosition = position;
        if ((uint)button >= 3) return;
        _held[button] = true; _down[button] = true;
    }

    /// <summary>Releases a button (optionally after moving) for the next frame.</summary>
    public void Release(int button = 0, Vector2? position = null)
    {
        if (position is { } p) MousePosition = p;
        if ((uint)button >= 3) return;
        _held[button] = false; _up[button] = true;
    }

    /// <summary>Moves the mouse for the next frame.</summary>
    public void MoveTo(Vector2 position) => MousePosition = position;

    /// <summary>Sets a touch for the next frame (replacing one with the same finger).</summary>
    public void SetTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == fingerId) { _touches[i] = new PointerTouch(fingerId, position, phase); return; }
        _touches.Add(new PointerTouch(fingerId, position, phase));
    }

    /// <summary>Presses a key for the next frame.</summary>
    public void PressKey(UIKey key) => _keys.Add(key);

    /// <summary>Types text during the next frame.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>Clears the one-frame state: button edges, keys, text, wheel, ended touches; moving touches become stationary.</summary>
    public void EndFrame()
    {
        Array.Clear(_down); Array.Clear(_up);
        _keys.Clear();
        _typed = string.Empty;
        ScrollDelta = Vector2.Zero;
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary) _touches[i] = t with { Phase = TouchPhase.Stationary };
        }
    }
}
