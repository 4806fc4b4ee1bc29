using Quarnfeld.Host;

namespace Quarnfeld.Content.Scenes;

/// <summary>The first scene of the build order.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new System.Numerics.Vector3(0, 1.6f, -5f);
        new GameObject("Directional Light").Transform.EulerAngles = new System.Numerics.Vector3(50, -30, 0);
    }
}
