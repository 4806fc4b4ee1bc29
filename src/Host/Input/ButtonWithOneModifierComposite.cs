using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"ButtonWithOneModifier": the button's value while the modifier is held; the modifier must go down first.</summary>
internal sealed class ButtonWithOneModifierComposite : InputComposite
{
    static readonly string[] Parts = ["modifier", "button"];
    bool _anyOrder;
    bool _buttonWasDown, _buttonDownFirst;

    public override string[] PartNames => Parts;
    public override InputValueKind Kind => InputValueKind.Float;

    public override Vector4 Evaluate(ReadOnlySpan<float> parts)
    {
        float pp = InputSystem.DefaultPressPoint;
        bool modifier = parts[0] >= pp, button = parts[1] > 0;
        // a button already held when the modifier arrives does not count (Shift pressed while ` is held)
        if (button && !_buttonWasDown) _buttonDownFirst = !modifier;
        if (!button) _buttonDownFirst = false;
        _buttonWasDown = button;
        bool ok = modifier && (_anyOrder || !_buttonDownFirst);
        return new Vector4(ok ? parts[1] : 0, 0, 0, 0);
    }

    public override void Reset() { _buttonWasDown = _buttonDownFirst = false; }

    protected override bool SetParameter(string name, string value) =>
        string.Equals(name, "overrideModifiersNeedToBePressedFirst", StringComparison.OrdinalIgnoreCase) && NamedParameters.TryBool(value, out _anyOrder);
}
