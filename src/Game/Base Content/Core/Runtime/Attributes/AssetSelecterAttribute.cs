/*
 * Describes an asset-picking view by type, path and search depth; by default it names "Assets"
 * with all subfolders and no type.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class AssetSelecterAttribute : ViewAttribute
    {
        public Type? AssetType { get; set; }
        public string Path { get; set; } = "Assets";
        public System.IO.SearchOption Search { get; set; } = System.IO.SearchOption.AllDirectories;
    }
}
