namespace Quarnfeld.Host.UI;

/// <summary>Deterministic metrics for tests: every glyph 0.5 em wide (0.6 em monospace, +10% bold), lines 1.2 em apart.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    /// <inheritdoc />
    public float Advance(Font font, char c, float size, FontStyle style)
    {
        float em = font.IsMonospace ? 0.6f : 0.5f;
        if ((style & FontStyle.Bold) != 0) em *= 1.1f;
        return em * size;
    }

    /// <inheritdoc />
    public float LineHeight(Font font, float size) => 1.2f * size;
}
