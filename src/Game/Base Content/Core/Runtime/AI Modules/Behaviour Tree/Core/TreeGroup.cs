using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>An empty asset the editor uses to group nodes.</summary>
    public sealed class TreeGroup : DataAsset { }
}
