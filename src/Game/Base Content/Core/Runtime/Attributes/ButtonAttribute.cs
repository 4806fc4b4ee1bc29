/*
 * Describes a button through constructors that chain from short to long, so an omitted argument
 * keeps its field initializer.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ButtonAttribute : PinnalBaseAttribute
    {
        public readonly string lable = string.Empty;
        public readonly string style = "Button";
        public readonly float height = 20;
        public ButtonAttribute() { }
        public ButtonAttribute(string lable) => this.lable = lable;
        public ButtonAttribute(string lable, string style) : this(lable) => this.style = style;
        /// <summary>
        /// ButtonAttribute("Go") keeps style "Button" and height 20; this overload runs the two
        /// shorter ones first, then replaces the height.
        /// </summary>
        public ButtonAttribute(string lable, string style, float height) : this(lable, style) => this.height = height;
    }
}
