/*
 * Attaches a name, a path and an optional description to a condition class. Inherited = false
 * means a subclass has to declare its own entry.
 */
namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Names the entry under which designers add a condition.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class ConditionMenuAttribute : Attribute
    {
        public ConditionMenuAttribute(string name, string path)
        {
            Name = name;
            Path = path;
        }

        public string Name { get; }
        public string Path { get; }
        public string? Description { get; set; }
    }
}
