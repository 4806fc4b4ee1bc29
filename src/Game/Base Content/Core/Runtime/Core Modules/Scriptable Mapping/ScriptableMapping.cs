using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>A lookup table kept in a data asset and shared by the components that read it.</summary>
    public abstract class ScriptableMapping : DataAsset, IScriptableMapping
    {
        public abstract int GetMappingLength();
    }
}
