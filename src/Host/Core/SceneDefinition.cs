using System.Collections;

namespace Quarnfeld.Host;

/// <summary>A named scene builder in the build order. The builder may yield between chunks so async loads show real progress.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Func<Scene, IEnumerator?> build, int estimatedChunks = 1)
    {
        Name = name; Build = build; EstimatedChunks = Math.Max(1, estimatedChunks);
    }

    public SceneDefinition(string name, Action<Scene> build) : this(name, s => { build(s); return null; }) { }

    public string Name { get; }
    public Func<Scene, IEnumerator?> Build { get; }
    /// <summary>Expected number of yields, used only to scale progress.</summary>
    public int EstimatedChunks { get; }
}

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode { Single, Additive }
