/*
 * Requests a dropdown view for a reference, with the foldout toggle on unless turned off.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class DropdownReferenceAttribute : ViewAttribute
    {
        public bool FoldoutToggle { get; set; } = true;
    }
}
