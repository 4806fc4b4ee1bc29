/*
 * Holds a label with its style and a placement flag for the marked member.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class PrefixAttribute : PainterAttribute
    {
        public readonly string label;
        public readonly bool beforeProperty;
        public PrefixAttribute(string label) => this.label = label;
        /// <summary>
        /// The one-argument overload leaves beforeProperty false, so placing the label before needs
        /// this one.
        /// </summary>
        public PrefixAttribute(string label, bool beforeProperty) { this.label = label; this.beforeProperty = beforeProperty; }
        public string Style { get; set; } = "Label";
    }
}
