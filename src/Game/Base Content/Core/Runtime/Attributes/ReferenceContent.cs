/*
 * Attaches a display name and a path to the marked target; Hided is false unless set as a named
 * argument.
 */
namespace NimbrelFPSRuntime.Attributes
{
    [AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
    public sealed class ReferenceContent : PinnalBaseAttribute
    {
        public readonly string name;
        public readonly string path;
        public ReferenceContent(string name, string path) { this.name = name; this.path = path; }
        public bool Hided { get; set; }
    }
}
