namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Carries a type for the editing tools.</summary>
    [AttributeUsage(AttributeTargets.Class)]
    public sealed class AICoreSupportAttribute : Attribute
    {
        public AICoreSupportAttribute(Type target) => this.target = target;

        public readonly Type target;
    }
}
