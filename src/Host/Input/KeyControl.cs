namespace Quarnfeld.Host.Input;

/// <summary>One key of a keyboard.</summary>
public sealed class KeyControl : ButtonControl
{
    internal KeyControl(Keyboard keyboard, Key key, string name, string displayName)
        : base(keyboard, keyboard, name, displayName) { Key = key; }

    /// <summary>Which key.</summary>
    public Key Key { get; }
}
