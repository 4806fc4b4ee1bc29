using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Tints its image from a colour list by index.</summary>
public class UI_SetImageColor : Behaviour
{
    public Image? _img;
    public Utilities.ColorListSO? _colorList;

    protected override void Awake() => _img = GetComponent<Image>();

    public void Set_Color(int colorIndex)
    {
        if (_img == null) return;
        _img.Color = _colorList != null ? _colorList.Get_Color(colorIndex) : Color.White;
    }
}
