using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Shows its own height as a whole number.</summary>
public class Altimetro : Behaviour
{
    public Label? _txtAltimetro;
    int _shown = int.MinValue;

    protected override void Update()
    {
        if (_txtAltimetro == null) return;
        int h = (int)Transform.Position.Y;
        // Only a changed height makes a new text.
        if (h == _shown) return;
        _shown = h;
        _txtAltimetro.Text = h.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
