namespace Quarnfeld.Host.UI;

/// <summary>Tint colours of a control's states and how fast it fades between them.</summary>
[Serializable]
public struct ColorBlock
{
    public Color NormalColor, HighlightedColor, PressedColor, SelectedColor, DisabledColor;
    public float ColorMultiplier;
    /// <summary>Seconds of a state change's cross-fade (unscaled time).</summary>
    public float FadeDuration;

    /// <summary>White, light grey highlights, darker presses, half-grey when disabled, 0.1 s fades.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f),
        PressedColor = new Color(200 / 255f, 200 / 255f, 200 / 255f),
        SelectedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f),
        DisabledColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}
