/*
 * Carries a name, a path and a Hide flag for a behaviour class; a subclass does not inherit them
 * and needs its own attribute.
 */
namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Names the entry under which designers add a behaviour.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class AIBehaviourMenuAttribute : Attribute
    {
        public AIBehaviourMenuAttribute(string name, string path)
        {
            Name = name;
            Path = path;
        }

        public string Name { get; }
        public string Path { get; }
        public bool Hide { get; set; }
    }
}
