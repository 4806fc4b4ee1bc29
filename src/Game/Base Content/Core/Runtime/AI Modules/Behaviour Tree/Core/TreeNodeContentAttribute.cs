/*
 * Attaches a name and menu path to a node class; as it is not inherited, a subclass of a node
 * needs its own.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A node class's menu entry for the editing tools.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class TreeNodeContentAttribute : Attribute
    {
        public TreeNodeContentAttribute(string name, string path)
        {
            Name = name;
            Path = path;
        }

        public string Name { get; }
        public string Path { get; }
        public bool Hide { get; set; }
    }
}
