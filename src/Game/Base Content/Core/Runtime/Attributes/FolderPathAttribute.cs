/*
 * Holds the title, folder and default name for a folder-path view; RelativePath is false unless
 * set as a named argument.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class FolderPathAttribute : ViewAttribute
    {
        public string Title { get; set; } = "Choose folder...";
        public string Folder { get; set; } = string.Empty;
        public string DefaultName { get; set; } = string.Empty;
        public bool RelativePath { get; set; }
    }
}
