/*
 * Holds the options of a searchable enum view.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class SearchableEnumAttribute : ViewAttribute
    {
        public bool Sort { get; set; }
        public float Height { get; set; } = 200;
        /// <summary>
        /// The object element type lets one attribute take values of different enum types.
        /// </summary>
        public object[]? DisableValues { get; set; }
        public object[]? HideValues { get; set; }
    }
}
