namespace Quarnfeld.Host.UI;

/// <summary>One laid-out run of text: position of its top-left inside the box (y down), size, style, and the tag colour when Tagged.</summary>
public readonly record struct TextRun(string Text, float X, float Y, float Size, FontStyle Style, Color Color, bool Tagged);
