/*
 * Fills a scene with the selectable characters in two rows, then adds a camera, a caption and a
 * menu button. Build works from front to back: light and ground, the front row, the back row, the
 * view and the interface. Each model comes from Rig, which creates, places and animates it; Build
 * then adds the component that decides what that model wears or shows. The chosen model and the
 * chosen mesh are handed the same selection list.
 */
using System.Numerics;
using CharacterSelection;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Front;

/// <summary>A development view of the selectable characters: the four dressed by the customiser from their records in a row,
/// and behind them a model stepping through the skin library, the chosen character's model among four, and a body showing the chosen entry's mesh.</summary>
public static class CharacterLineupScene
{
    public const string Name = "Characters";

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Shadows = LightShadows.Soft;
        sun.Transform.EulerAngles = new Vector3(40, -25, 0);
        var ground = GameObject.CreatePrimitive(PrimitiveKind.Plane);
        ground.Name = "Ground";
        ground.Transform.LocalScale = new Vector3(2, 1, 2);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Line-up Ground", Color = Color.FromBytes(92, 104, 84) };

        var front = new GameObject("Line-up").Transform;
        for (int i = 0; i < CharacterRigs.Characters.Length; i++)
        {
            var look = CharacterRigs.Characters[i];
            // With four characters the x offsets are -1.65, -0.55, 0.55 and 1.65, so the row is
            // centred on zero. The start value fits a count of four and must change with it.
            var rig = Rig(look.Id, front, new Vector3(-1.65f + i * 1.1f, 0, 0), "Idle");
            var dress = rig.AddComponent<CharacterLineupDress>();
            dress.customizer = CharacterDressing.Customize(rig);
            // The dresser reads both fields in its Start, after they are set here. A null
            // definition makes Start return early, leaving the customiser with the character it
            // already has.
            dress.character = CharacterAssets.Definition(look.Id);
        }

        var back = new GameObject("Selection").Transform;
        back.Position = new Vector3(0, 0, 2.6f);
        var browsed = Rig(CharacterRigs.DefaultCharacter, back, new Vector3(-1.1f, 0, 0), "Idle");
        browsed.Name = "Skin Browser";
        var browser = browsed.AddComponent<SkinLibraryBrowser>();
        browser.library = Resources.Load<GameSystems.Customization.SkinLibrary>(CharacterAssets.SkinLibraryName);
        browser.customizer = CharacterDressing.Customize(browsed);
        // A slow turntable, so every side of each skin is seen.
        var turn = browsed.AddComponent<Rotate_Transform>();
        turn._y = true;
        turn._velocidad = 40f;

        var list = Resources.Load<CharacterSelectionDataListSO>(CharacterAssets.SelectionListName);
        var chosen = new GameObject("Chosen Model");
        chosen.Transform.SetParent(back, false);
        var models = new GameObject?[CharacterRigs.Characters.Length];
        for (int i = 0; i < models.Length; i++)
        {
            // These models share one spot, so just the first starts active. They get no customiser
            // and are the only rigs here created with accessories.
            models[i] = Rig(CharacterRigs.Characters[i].Id, chosen.Transform, Vector3.Zero, "Idle", accessories: true);
            models[i]!.SetActive(i == 0);
        }
        var pick = chosen.AddComponent<ChacarterSeleccionObject>();
        pick._characters = list;
        pick._models = models;

        var meshRig = Rig(CharacterRigs.DefaultCharacter, back, new Vector3(1.1f, 0, 0), "Idle");
        meshRig.Name = "Chosen Mesh";
        var shown = meshRig.AddComponent<CharacterSelectionMesh>();
        shown._renderer = meshRig.Transform.Find("Body")!.GetComponent<SkinnedRigRenderer>();
        shown._characters = list;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 42f;
        cam.Transform.Position = new Vector3(0, 1.6f, -3.9f);
        // The target lies between the front row at z = 0 and the back row at z = 2.6.
        cam.Transform.LookAt(new Vector3(0, 1.05f, 1.2f));

        var canvas = FrontUi.Canvas("Line-up Canvas", 10);
        var caption = FrontUi.Rect("Caption", canvas.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1200, 36));
        if (EventSystem.Current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        // The centre pivot puts the button 50 to 90 units below the top edge, clear of the
        // caption, which spans 6 to 42.
        var menu = FrontUi.Button(canvas.Transform, "Menu Button", "MENU", new Vector2(0, 1), new Vector2(70, -70), new Vector2(110, 40), 20);
        // The loader is looked up at click time, so it may be added to the canvas after this
        // listener.
        menu.OnClick.AddStoredListener(() => canvas.GameObject.GetComponent<LoadSceneScript>()!.LoadScene(Scenes.MainMenuScene.Name));
        canvas.GameObject.AddComponent<LoadSceneScript>();
        FrontUi.Label(caption, "<b>GUNNER · SCOUT · MEDIC · RANGER</b>   <color=#FFB100>behind: skin library · chosen model · chosen mesh</color>", 20, TextAnchor.MiddleCenter, FrontUi.Ink);
    }

    static GameObject Rig(string id, Transform parent, Vector3 at, string clip, bool accessories = false)
    {
        var rig = CharacterRigs.CreatePlayer(id, accessories);
        rig.Transform.SetParent(parent, false);
        rig.Transform.LocalPosition = at;
        // Half a turn points the rig's +Z towards -Z, where the camera stands.
        rig.Transform.LocalRotation = Rotation.Euler(0, 180, 0);
        // Clips are fetched for this character's own hip height, and the clip argument must name
        // an entry in that set.
        rig.GetComponent<Animator>()!.Controller = CharacterClips.SingleClipController(CharacterClips.Player(CharacterRigs.HipsHeight(id))[clip]);
        return rig;
    }
}
