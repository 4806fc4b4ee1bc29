/*
 * Carries the look of one crosshair piece and draws nothing itself. A preset works out position
 * and size, then CrosshairPreset.DrawElement adds the offsets and applies the texture, colours and
 * outline. The constructors differ in how much they leave to the field initialisers.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.IMGUI.Crosshair
{
    /// <summary>One drawn piece of an immediate-mode crosshair: texture, size, offset, colour and outline.</summary>
    [Serializable]
    public class CrosshairElement
    {
        /// <summary>
        /// An element without a texture is not drawn.
        /// </summary>
        public IImageSource? texture;
        public float width = 2f;
        public float height = 17f;
        /// <summary>
        /// Added to the position the preset computes; positive values move the piece right, and
        /// positive yPositionOffset moves it down.
        /// </summary>
        public float xPositionOffset;
        public float yPositionOffset;
        public Color color = Color.White;
        /// <summary>
        /// Border added on each side: a 3 by 15 bar with an outline of 1 covers 5 by 17. Zero draws
        /// no outline.
        /// </summary>
        public float outlineAmount;
        public Color outlineColor = Color.Black;
        public bool visible = true;

        public CrosshairElement() { }

        public CrosshairElement(IImageSource? texture, float width, float height) : this(texture, width, height, true) { }

        public CrosshairElement(IImageSource? texture, float width, float height, bool visible)
        {
            this.texture = texture;
            this.width = width;
            this.height = height;
            this.visible = visible;
            // Elements built this way get an outline of 1, while the parameterless constructor
            // leaves it at 0. Offsets and colours keep their initialisers.
            outlineAmount = 1f;
        }

        /// <summary>
        /// Sets all the fields, so none of the initialisers above survive.
        /// </summary>
        public CrosshairElement(IImageSource? texture, float width, float height, float xPositionOffset, float yPositionOffset, Color color, float outlineAmount, Color outlineColor, bool visible)
        {
            this.texture = texture;
            this.width = width;
            this.height = height;
            this.xPositionOffset = xPositionOffset;
            this.yPositionOffset = yPositionOffset;
            this.color = color;
            this.outlineAmount = outlineAmount;
            this.outlineColor = outlineColor;
            this.visible = visible;
        }

        public bool Visible { get => visible; set => visible = value; }

        public IImageSource? GetTexture() => texture;
        public void SetTexture(IImageSource? value) => texture = value;
        public float GetWidth() => width;
        public void SetWidth(float value) => width = value;
        public float GetHeight() => height;
        public void SetHeight(float value) => height = value;
        public float GetXPositionOffset() => xPositionOffset;
        public void SetXPositionOffset(float value) => xPositionOffset = value;
        public float GetYPositionOffset() => yPositionOffset;
        public void SetYPositionOffset(float value) => yPositionOffset = value;
        public Color GetColor() => color;
        public void SetColor(Color value) => color = value;
        public float GetOutlineAmount() => outlineAmount;
        public void SetOutlineAmount(float value) => outlineAmount = value;
        public Color GetOutlineColor() => outlineColor;
        public void SetOutlineColor(Color value) => outlineColor = value;
    }
}
