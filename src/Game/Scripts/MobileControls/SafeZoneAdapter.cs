using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Fits its rectangle to the screen's safe area.</summary>
public class SafeZoneAdapter : Behaviour
{
    public RectTransform? rectTransform;
    public Rect safeArea;
    public Vector2 minAnchor;
    public Vector2 maxAnchor;

    protected override void Awake() => Apply();

    public void OnValidate() => Apply();

    void Apply()
    {
        rectTransform = GetComponent<RectTransform>();
        // A minimised window reports a zero size: keep the last anchors rather than dividing by it.
        if (Screen.Width <= 0 || Screen.Height <= 0) return;
        safeArea = Screen.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        minAnchor = new Vector2(safeArea.X / w, safeArea.Y / h);
        maxAnchor = new Vector2((safeArea.X + safeArea.Width) / w, (safeArea.Y + safeArea.Height) / h);
        if (rectTransform == null) return;
        rectTransform.AnchorMin = minAnchor;
        rectTransform.AnchorMax = maxAnchor;
    }
}
