using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Everything that decides how a block of text is laid out.</summary>
public record struct TextSettings(
    string Text, Font Font, float Size, FontStyle Style, bool Rich, bool Wrap, bool Truncate,
    float LineSpacing, TextAnchor Alignment, Vector2 Box);
