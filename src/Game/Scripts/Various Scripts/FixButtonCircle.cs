using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Round buttons: only fully opaque pixels take the pointer.</summary>
public class FixButtonCircle : Behaviour
{
    public Image? theButton;

    protected override void Start()
    {
        theButton = GetComponent<Image>();
        if (theButton != null) theButton.AlphaHitTestMinimumThreshold = 1f;
    }
}
