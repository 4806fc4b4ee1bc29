/*
 * Builds the opening scene from primitives and UI canvases when Build is called. It places a
 * camera facing a small group of props, lays out a title, a progress bar and a loading label, then
 * adds a transparent black image on a second canvas. Build itself animates nothing: it hands these
 * objects to SplashScreen and SplashAnimation on one controller object, which hold the references
 * from then on.
 */
using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Scenes;

/// <summary>The first scene of the build order: a lit backdrop with the title, loading the boot scene behind it.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        Prewarm.Begin();
        WorldAtmosphere.Apply(null, 60f);
        // Set after Apply, so this start distance stands whatever Apply wrote. The farthest prop,
        // the rock, is about 9.7 units from the camera, so it stays nearer than the fog.
        RenderSettings.FogStartDistance = 15f;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>()!.FieldOfView = 55f;
        cam.Transform.Position = new Vector3(0, 2.2f, -7f);
        cam.Transform.LookAt(new Vector3(0, 1f, 0));

        Prop(PrimitiveKind.Plane, "Ground", Vector3.Zero, new Vector3(8, 1, 8), Color.FromBytes(96, 128, 72));
        // Heights are worked out so the pieces touch: this crate spans 0 to 1, and the next, 0.8
        // high and centred at 1.4, starts at 1.0, right on its top.
        Prop(PrimitiveKind.Cube, "Crate", new Vector3(-1.6f, 0.5f, 0.5f), Vector3.One, Color.FromBytes(150, 110, 70));
        Prop(PrimitiveKind.Cube, "Crate 2", new Vector3(-1.2f, 1.4f, 0.7f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromBytes(170, 128, 80));
        Prop(PrimitiveKind.Cylinder, "Barrel", new Vector3(1.5f, 0.6f, 0.2f), new Vector3(0.7f, 0.6f, 0.7f), Color.FromBytes(170, 60, 45));
        Prop(PrimitiveKind.Sphere, "Rock", new Vector3(0.3f, 0.35f, 2.5f), new Vector3(1.2f, 0.7f, 1f), Color.FromBytes(120, 120, 128));

        var canvas = FrontUi.Canvas("Title Canvas", 0);
        var titleRect = FrontUi.Rect("Title", canvas.Transform, new Vector2(0, 0.7f), new Vector2(1, 0.95f), Vector2.Zero, Vector2.Zero);
        var title = FrontUi.Label(titleRect, "<b>QUARNFELD</b>", 72, TextAnchor.MiddleCenter, Color.White);
        var subRect = FrontUi.Rect("Subtitle", canvas.Transform, new Vector2(0, 0.64f), new Vector2(1, 0.72f), Vector2.Zero, Vector2.Zero);
        var subtitle = FrontUi.Label(subRect, "SURVIVE  ·  SCAVENGE  ·  ESCAPE", 22, TextAnchor.MiddleCenter, FrontUi.Accent);

        // Both anchors sit at 0.08 of the height, so the bar has no height of its own from them;
        // the 6 in the last argument supplies it.
        var bar = FrontUi.Rect("Progress", canvas.Transform, new Vector2(0.3f, 0.08f), new Vector2(0.7f, 0.08f), Vector2.Zero, new Vector2(0, 6));
        var slider = FrontUi.ProgressBar(bar, 1f, trackAlpha: 0.55f);
        var textRect = FrontUi.Rect("Loading Text", canvas.Transform, new Vector2(0.3f, 0.1f), new Vector2(0.7f, 0.16f), Vector2.Zero, Vector2.Zero);
        var loadingText = FrontUi.Label(textRect, "<size=18>LOADING... 0%</size>", 18, TextAnchor.MiddleCenter, FrontUi.Ink);

        var cover = FrontUi.Canvas("Black Canvas", 100);
        // Alpha starts at 0 so the title shows through, and raycast is off so the full-screen
        // image does not catch pointer input.
        var black = FrontUi.Image(FrontUi.Fill("Black", cover.Transform), new Color(0f, 0f, 0f, 0f), raycast: false);

        var controller = new GameObject("Splash Controller");
        var splash = controller.AddComponent<SplashScreen>()!;
        // These fields are filled only after AddComponent returns, so nothing that runs inside
        // that call can use them.
        splash.Black = black;
        splash.ProgreesSlider = slider;
        splash.LoadingText = loadingText;
        splash.SkipFadeSpeed = 1.6f;
        // The listener is stored by method name; nameof keeps that string in step if the method is
        // renamed.
        splash.EventRequestPermiso.AddStoredListener(splash, nameof(SplashScreen.FuntionFinishPermiso));
        var animation = controller.AddComponent<SplashAnimation>()!;
        animation.splash = splash;
        animation.title = title;
        animation.subtitle = subtitle;
        animation.cameraRig = cam.Transform;
    }

    static void Prop(PrimitiveKind kind, string name, Vector3 position, Vector3 scale, Color color)
    {
        // Each prop gets its own Material, so colouring one leaves the others alone. Without a
        // renderer the colour step is skipped.
        var go = GameObject.CreatePrimitive(kind);
        go.Name = name;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.GetComponent<MeshRenderer>();
        if (r != null) r.Material = new Material(Shader.Lit) { Color = color };
    }
}
