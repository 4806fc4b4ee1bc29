/*
 * Describes a button by name, with optional label, group, height and style.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class BottomButtonAttribute : PainterAttribute
    {
        public readonly string name;
        /// <summary>
        /// Label starts equal to the name; a named argument such as Label = "Run" is applied after
        /// the constructor and replaces it.
        /// </summary>
        public BottomButtonAttribute(string name) { this.name = name; Label = name; }
        public string Label { get; set; }
        public string? Group { get; set; }
        public float Height { get; set; } = 20;
        public string Style { get; set; } = "Button";
    }
}
