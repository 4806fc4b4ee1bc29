/*
 * Holds the options of a reorderable list view. The strings ending in Callback name members rather
 * than holding delegates, because attribute arguments must be compile-time constants; those left
 * out stay null.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ReorderableListAttribute : ViewAttribute
    {
        /// <summary>
        /// By default the list is draggable and shows its header, while the clear button,
        /// separators and right-hand toggle are off.
        /// </summary>
        public string ElementLabel { get; set; } = "Element {index}";
        public string? NoneElementLabel { get; set; }
        public bool Draggable { get; set; } = true;
        public bool DrawClearButton { get; set; }
        public bool DisplayHeader { get; set; } = true;
        public bool DisplaySeparator { get; set; }
        public string? OnNoneElementGUICallback { get; set; }
        public string? OnElementGUICallback { get; set; }
        public string? GetElementLabelCallback { get; set; }
        public string? GetElementHeightCallback { get; set; }
        public string? OnAddCallbackCallback { get; set; }
        public string? OnRemoveCallbackCallback { get; set; }
        public string? OnDropdownButtonCallback { get; set; }
        public string? OnHeaderGUICallback { get; set; }
        public bool RightFoldoutToggle { get; set; }
    }
}
