/*
 * Holds a label shown after the marked member, with flags for its look.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class SuffixAttribute : PainterAttribute
    {
        public readonly string label;
        public readonly bool muted;
        public SuffixAttribute(string label) => this.label = label;
        /// <summary>
        /// The muted flag can be set only here, while ItalicText is a named argument.
        /// </summary>
        public SuffixAttribute(string label, bool muted) { this.label = label; this.muted = muted; }
        public bool ItalicText { get; set; }
    }
}
