/*
 * Holds an indent level, 1 by default, and a flag that only the two-argument constructor can set.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class IndentAttribute : PainterAttribute
    {
        public readonly int level = 1;
        public readonly bool following;
        public IndentAttribute() { }
        /// <summary>
        /// The level is not clamped, so zero and negative values are stored too.
        /// </summary>
        public IndentAttribute(int level) => this.level = level;
        public IndentAttribute(int level, bool following) { this.level = level; this.following = following; }
    }
}
