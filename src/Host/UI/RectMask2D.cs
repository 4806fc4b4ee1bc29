namespace Quarnfeld.Host.UI;

/// <summary>Clips drawing and pointer hits of everything below to this element's rectangle.</summary>
[RequireComponent(typeof(RectTransform))]
public sealed class RectMask2D : Behaviour
{
}
