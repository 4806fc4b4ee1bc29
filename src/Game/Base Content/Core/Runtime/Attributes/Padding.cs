/*
 * Turns an outer Rect into the inner one left after margins and offsets. The shorter constructors
 * pass zero for what they omit.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.Attributes
{
    /// <summary>Inner margins of an inspector box.</summary>
    public struct Padding
    {
        public float top, bottom, left, right, xOffset, yOffset, space;

        public Padding(float top, float bottom, float left, float right) : this(top, bottom, left, right, 0, 0, 0) { }
        public Padding(float top, float bottom, float left, float right, float xOffset, float yOffset) : this(top, bottom, left, right, xOffset, yOffset, 0) { }
        public Padding(float top, float bottom, float left, float right, float xOffset, float yOffset, float space)
        {
            this.top = top; this.bottom = bottom; this.left = left; this.right = right;
            this.xOffset = xOffset; this.yOffset = yOffset; this.space = space;
        }

        /// <summary>
        /// Offsets move the result without shrinking it: source (10, 20, 100, 50) with top 2,
        /// bottom 3, left 4, right 5 and both offsets 1 gives (15, 23, 91, 45).
        /// </summary>
        public readonly Rect PaddingRect(Rect source) =>
            new(source.X + left + xOffset, source.Y + top + yOffset, source.Width - right - left, source.Height - bottom - top);

        public readonly void CalculateHeightDifference(out float difference) => difference = space + bottom + yOffset;
    }
}
