using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Scenes;

/// <summary>The first scene of the build order: a lit backdrop with the title.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 15f;
        RenderSettings.FogEndDistance = 60f;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.Transform.Position = new Vector3(0, 2.2f, -7f);
        cam.Transform.LookAt(new Vector3(0, 1f, 0));

        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(45, -35, 0);

        Prop(PrimitiveKind.Plane, "Ground", Vector3.Zero, new Vector3(8, 1, 8), Color.FromBytes(96, 128, 72));
        Prop(PrimitiveKind.Cube, "Crate", new Vector3(-1.6f, 0.5f, 0.5f), Vector3.One, Color.FromBytes(150, 110, 70));
        Prop(PrimitiveKind.Cube, "Crate 2", new Vector3(-1.2f, 1.4f, 0.7f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromBytes(170, 128, 80));
        Prop(PrimitiveKind.Cylinder, "Barrel", new Vector3(1.5f, 0.6f, 0.2f), new Vector3(0.7f, 0.6f, 0.7f), Color.FromBytes(170, 60, 45));
        Prop(PrimitiveKind.Sphere, "Rock", new Vector3(0.3f, 0.35f, 2.5f), new Vector3(1.2f, 0.7f, 1f), Color.FromBytes(120, 120, 128));

        var canvasObject = new GameObject("Title Canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var titleObject = new GameObject("Title");
        titleObject.Transform.SetParent(canvasObject.Transform, false);
        var rect = titleObject.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0.7f);
        rect.AnchorMax = new Vector2(1, 0.95f);
        rect.SizeDelta = Vector2.Zero;
        var title = titleObject.AddComponent<Label>();
        title.Text = "<b>QUARNFELD</b>";
        title.FontSize = 72;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = Color.White;
    }

    static void Prop(PrimitiveKind kind, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(kind);
        go.Name = name;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.GetComponent<MeshRenderer>();
        if (r != null) r.Material = new Material(Shader.Lit) { Color = color };
    }
}
