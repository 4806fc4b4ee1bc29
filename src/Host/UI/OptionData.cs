namespace Quarnfeld.Host.UI;

/// <summary>One choice of a dropdown: its text and an optional picture.</summary>
[Serializable]
public sealed class OptionData
{
    public string Text = string.Empty;
    public Sprite? Image;
    public OptionData() { }
    public OptionData(string text, Sprite? image = null) { Text = text ?? string.Empty; Image = image; }
}
