namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Marks a node field as a variable picker for the editing tools.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class TreeVariableAttribute : Attribute
    {
        public TreeVariableAttribute(params Type[] types) => Types = types;

        public Type[] Types { get; }
        public string Variable { get; set; } = "";
    }
}
