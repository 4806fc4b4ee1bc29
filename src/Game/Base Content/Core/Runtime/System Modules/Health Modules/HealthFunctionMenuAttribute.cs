namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>The label under which the designers' editor offers a health effect.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class HealthFunctionMenuAttribute : Attribute
    {
        public readonly string name;
        public readonly string path;

        public HealthFunctionMenuAttribute(string name, string path)
        {
            this.name = name;
            this.path = path;
        }
    }
}
