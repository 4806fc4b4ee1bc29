using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>One readable element of a device (a key, a stick, an axis), addressed by a control path.</summary>
public abstract class InputControl
{
    readonly List<InputControl> _children = new();
    string[] _usages = [];
    string[] _aliases = [];

    private protected InputControl(InputDevice? device, InputControl? parent, string name, string? displayName)
    {
        Device = device ?? (InputDevice)this;
        Parent = parent;
        Name = name;
        DisplayName = displayName ?? name;
        parent?._children.Add(this);
    }

    /// <summary>The control's name, the last element of its path.</summary>
    public string Name { get; }
    /// <summary>A readable name ("Left Shift").</summary>
    public string DisplayName { get; }
    /// <summary>The device the control belongs to.</summary>
    public InputDevice Device { get; }
    /// <summary>The enclosing control (the device for top-level controls; null for a device).</summary>
    public InputControl? Parent { get; }
    /// <summary>Child controls in layout order.</summary>
    public IReadOnlyList<InputControl> Children => _children;
    /// <summary>Usage tags such as "Submit" or "Cancel".</summary>
    public IReadOnlyList<string> Usages => _usages;
    /// <summary>Alternative names the control also answers to in paths.</summary>
    public IReadOnlyList<string> Aliases => _aliases;
    /// <summary>The shape of the value.</summary>
    public abstract InputValueKind Kind { get; }
    /// <summary>Synthetic controls (any key, pointer press) are skipped by interactive rebinding.</summary>
    public bool IsSynthetic { get; internal set; }
    /// <summary>Absolute positions and poses: a change takes over a value action whatever its size.</summary>
    public bool TakesOverOnChange { get; internal set; }

    /// <summary>Path from the device: "/Keyboard/leftShift".</summary>
    public string Path => Parent == null ? "/" + Name : Parent.Path + "/" + Name;

    /// <summary>Path relative to the device ("leftStick/x").</summary>
    public string RelativePath => Parent == null ? "" : Parent.Parent == null ? Name : Parent.RelativePath + "/" + Name;

    internal InputControl WithUsages(params string[] usages) { _usages = usages; return this; }
    internal InputControl WithAliases(params string[] aliases) { _aliases = aliases; return this; }

    /// <summary>The current value; previous = the value before the last input update.</summary>
    public abstract Vector4 ReadRaw(bool previous = false);

    /// <summary>Writes the value the next input update commits.</summary>
    internal abstract void WritePending(Vector4 value);

    /// <summary>How far the control is actuated (0 = at rest).</summary>
    public float Magnitude(bool previous = false) => InputValues.Magnitude(ReadRaw(previous), Kind);

    /// <summary>The current value as a float (length for vectors).</summary>
    public float ReadFloat() => Kind == InputValueKind.Float ? ReadRaw().X : Magnitude();

    /// <summary>The current value as a 2D vector.</summary>
    public Vector2 ReadVector2() { var v = ReadRaw(); return new Vector2(v.X, v.Y); }

    /// <summary>True when the value changed in the last input update.</summary>
    public bool Changed => ReadRaw() != ReadRaw(true);

    /// <summary>Direct child by name or alias, ignoring case.</summary>
    public InputControl? this[string name]
    {
        get
        {
            foreach (var c in _children)
                if (InputControlPath.NameMatches(c, name)) return c;
            return null;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Path;
}
