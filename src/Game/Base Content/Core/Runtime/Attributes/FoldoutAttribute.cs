/*
 * Names a foldout through the LayoutAttribute base; Style stays null unless given as a named
 * argument.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class FoldoutAttribute : LayoutAttribute
    {
        public FoldoutAttribute(string name) : base(name) { }
        public string? Style { get; set; }
    }
}
