/*
 * Marks a member for a text area view; carries no settings.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class TextAreaAttribute : ViewAttribute
    {
    }
}
