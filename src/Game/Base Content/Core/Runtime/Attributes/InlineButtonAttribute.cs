/*
 * Describes a button by name, with optional label, width and style.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class InlineButtonAttribute : PainterAttribute
    {
        public readonly string name;
        /// <summary>
        /// Label starts equal to the name and differs only when a named argument replaces it.
        /// </summary>
        public InlineButtonAttribute(string name) { this.name = name; Label = name; }
        public string Label { get; set; }
        public float Width { get; set; } = -1;
        public string Style { get; set; } = "Button";
    }
}
