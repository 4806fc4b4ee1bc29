namespace Quarnfeld.Host.UI;

/// <summary>A stretch of source text with one style, as the rich-text parser produces it.</summary>
public readonly record struct RichSpan(int Start, int Length, bool HasColor, Color Color, float Size, bool Bold, bool Italic);
