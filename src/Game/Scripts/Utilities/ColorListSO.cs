using Quarnfeld.Host;

namespace Utilities
{
    /// <summary>A list of colours picked by index.</summary>
    public class ColorListSO : DataAsset
    {
        public string _descripcion = string.Empty;
        public Color[] _colors = [];

        public Color[] Get_Colors => _colors;

        /// <summary>The colour at the index, or white outside the list.</summary>
        public Color Get_Color(int colorID) =>
            _colors != null && colorID >= 0 && colorID < _colors.Length ? _colors[colorID] : Color.White;
    }
}
