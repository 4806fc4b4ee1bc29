using Quarnfeld.Host;

namespace Quarnfeld.Content.Scenes;

/// <summary>The renderer's reference scene as a development view: the test terrain, 2,000 props and 40 walking rigs.</summary>
public static class RenderReferenceScene
{
    public const string Name = "RenderReference";

    public static void Build(Scene scene)
    {
        var reference = RenderTestScene.Build();
        new GameObject("Rig Walker").AddComponent<RenderReferenceWalker>().Scene = reference;
    }
}
