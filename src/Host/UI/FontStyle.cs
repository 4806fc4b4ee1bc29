namespace Quarnfeld.Host.UI;

/// <summary>Weight and slant of text.</summary>
[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldAndItalic = Bold | Italic }
