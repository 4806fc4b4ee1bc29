/*
 * Requests an object preview 150 high by default and not expandable unless set.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ObjectPreviewAttribute : PainterAttribute
    {
        public float Height { get; set; } = 150;
        public bool Expandable { get; set; }
    }
}
