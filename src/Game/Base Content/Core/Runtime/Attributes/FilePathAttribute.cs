/*
 * Holds the title, directory and extension for a file-path view; RelativePath is false unless set
 * as a named argument.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class FilePathAttribute : ViewAttribute
    {
        public string Title { get; set; } = "Choose file...";
        public string Directory { get; set; } = string.Empty;
        public string Extension { get; set; } = string.Empty;
        public bool RelativePath { get; set; }
    }
}
