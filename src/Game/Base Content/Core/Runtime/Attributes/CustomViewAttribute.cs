/*
 * Carries three optional strings for a custom view's initialization, drawing and height; those not
 * set stay null.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class CustomViewAttribute : ViewAttribute
    {
        public string? ViewInitialization { get; set; }
        public string? ViewGUI { get; set; }
        public string? ViewHeight { get; set; }
    }
}
