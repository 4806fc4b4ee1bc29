/*
 * Holds the label templates and an optional callback name for an array view.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ArrayAttribute : ViewAttribute
    {
        /// <summary>
        /// These are public constants, so another assembly sees a changed value only after it is
        /// recompiled.
        /// </summary>
        public const string DefaultElementLabelFormat = "Element {niceIndex}";
        public const string DefaultCountLabelFormat = "{count} Elements";
        public string ElementLabel { get; set; } = DefaultElementLabelFormat;
        public string CountLabel { get; set; } = DefaultCountLabelFormat;
        public string? GetElementLabelCallback { get; set; }
    }
}
