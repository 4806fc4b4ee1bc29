/*
 * Holds the look of a separator line; the chained constructors replace only the values passed to
 * them.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class HorizontalLineAttribute : PainterAttribute
    {
        public readonly float width = 1, space = 1, r = 0.5f, g = 0.5f, b = 0.5f, a = 1;
        public HorizontalLineAttribute() { }
        public HorizontalLineAttribute(float width) => this.width = width;
        public HorizontalLineAttribute(float width, float space) : this(width) => this.space = space;
        /// <summary>
        /// HorizontalLineAttribute(3) gives width 3, space 1 and r, g, b, a of 0.5, 0.5, 0.5, 1;
        /// only this overload changes the last four.
        /// </summary>
        public HorizontalLineAttribute(float width, float space, float r, float g, float b, float a) : this(width, space) { this.r = r; this.g = g; this.b = b; this.a = a; }
    }
}
