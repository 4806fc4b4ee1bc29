namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Names an effect class in the editor's add-effect menu.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class WeaponEffectMenu : Attribute
    {
        public WeaponEffectMenu(string name, string path) { Name = name; Path = path; }

        public string Name { get; }
        public string Path { get; }
    }
}
