using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A joystick graphic that appears where a finger lands; its knob is placed by the touch movement.</summary>
[RequireComponent(typeof(RectTransform))]
public class FloatingJoystick : Behaviour
{
    [NotStored] public RectTransform? RectTransform;
    public RectTransform? Knob;

    protected override void Awake() => RectTransform = GetComponent<RectTransform>();
}
