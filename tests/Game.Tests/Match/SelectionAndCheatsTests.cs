/*
 * Tests the character selection screen, the skin and accessory code, the cheat buttons and some
 * small scene components. The helpers build objects in code, mostly inactive until their fields
 * are set, and Frames then advances the engine so that the components run. The selection tests
 * share the "CharacterSelection" preference: the panel, the mesh and the model components read an
 * index from it, and the panel writes picks back. The cheat test follows a click from the button
 * through the channel assets to the player's health and back to the button's colour.
 */
using System.Numerics;
using CharacterSelection;
using GameSystems.Customization;
using QFELD.CHEATS;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using TPPlayer.Health;
using Utilities;

namespace Quarnfeld.Game.Tests.Match;

public class SelectionAndCheatsTests : MatchFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and keeps an index
    /// stored by an earlier test from deciding the selection in the next.
    /// </summary>
    public SelectionAndCheatsTests() => Preferences.DeleteKey("CharacterSelection");

    /// <summary>
    /// Builds entries named C0 to C(n-1), each with a mesh of its own, so that a test can tell by
    /// name or by reference which entry was used.
    /// </summary>
    static CharacterSelectionDataListSO Entries(int n)
    {
        var list = DataAsset.Create<CharacterSelectionDataListSO>();
        var entries = new CharacterSelectionDataSO?[n];
        for (int i = 0; i < n; i++)
        {
            entries[i] = DataAsset.Create<CharacterSelectionDataSO>();
            entries[i]!.CharacterName = $"C{i}";
            entries[i]!.Mesh = new Mesh();
        }
        list.CharactersList = entries;
        return list;
    }

    static CharacterSelectionPanel Panel(CharacterSelectionDataListSO list)
    {
        var template = new GameObject("Button Template");
        template.SetActive(false);
        template.AddComponent<Button>();
        var frame = new GameObject("Frame");
        frame.Transform.SetParent(template.Transform, false);
        template.AddComponent<CharacterSelectionButton>()._selectionFrame = frame;

        var root = new GameObject("Panel");
        // The panel stays inactive until its list, template and labels are set, because its
        // start-up code needs them; the activation further down comes last for that reason.
        root.SetActive(false);
        var panel = root.AddComponent<CharacterSelectionPanel>();
        panel._characters = list;
        panel._prefabSelecitonButton = template.GetComponent<CharacterSelectionButton>();
        panel._container = new GameObject("Container").AddComponent<RectTransform>();
        // The height of 10 is only a starting value, so the height checked later must have been
        // set by the panel.
        panel._container.SizeDelta = new Vector2(900, 10);
        panel._txtName = new GameObject("Name").AddComponent<Label>();
        panel._btnPlay = new GameObject("Play").AddComponent<Button>();
        root.SetActive(true);
        return panel;
    }

    [Fact]
    public void The_panel_builds_rows_of_three_selects_the_stored_entry_and_remembers_a_pick()
    {
        Preferences.SetInt("CharacterSelection", 2);
        var panel = Panel(Entries(4));
        Frames(1);
        Assert.Equal(4, panel._buttonList.Count);
        // Four entries at three to a row take two rows, and this is the container height for two.
        Assert.Equal(550f, panel._container!.SizeDelta.Y);
        Assert.Equal(2, panel.SelectionID);
        Assert.Equal("C2", panel._txtName!.Text);
        Assert.True(panel._btnPlay!.Interactable);

        panel._buttonList[1].Btn_Selection();
        Assert.Equal(1, Preferences.GetInt("CharacterSelection"));
        Assert.False(panel._buttonList[2]._selectionFrame!.ActiveSelf);
        // Stores 7 as a marker no entry could have written. Entry 1 is already selected, so
        // choosing it again must leave the preference untouched.
        Preferences.SetInt("CharacterSelection", 7);
        panel.CharacterSelected(1);
        Assert.Equal(7, Preferences.GetInt("CharacterSelection"));
    }

    [Fact]
    public void A_stored_index_beyond_the_list_changes_no_shown_mesh_or_model_and_the_panel_falls_back_to_the_first()
    {
        // With three entries the valid indexes are 0 to 2, so 5 is out of range. The mesh stays
        // null and the first model stays active, while the panel selects entry 0.
        Preferences.SetInt("CharacterSelection", 5);
        var list = Entries(3);
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var mesh = shown.AddComponent<CharacterSelectionMesh>();
        mesh._characters = list;
        mesh._renderer = shown.AddComponent<SkinnedRigRenderer>();
        var models = shown.AddComponent<ChacarterSeleccionObject>();
        models._characters = list;
        var m0 = new GameObject("M0");
        models._models = [m0, new GameObject("M1"), new GameObject("M2")];
        shown.SetActive(true);
        var panel = Panel(list);
        Frames(1);
        Assert.Null(mesh._renderer.SharedMesh);
        Assert.True(m0.ActiveSelf);
        Assert.Equal(0, panel.SelectionID);

        // The counter-case: an index in range does set the mesh, so the null above comes from the
        // bad index and not from a component that never assigns one.
        Preferences.SetInt("CharacterSelection", 1);
        var again = new GameObject("Again");
        var mesh2 = again.AddComponent<CharacterSelectionMesh>();
        mesh2._characters = list;
        mesh2._renderer = again.AddComponent<SkinnedRigRenderer>();
        mesh2.Enabled = true;
        Frames(1);
        Assert.Same(list.CharacterData(1)!.Mesh, mesh2._renderer.SharedMesh);
    }

    [Fact]
    public void Skins_wrap_both_ways_and_an_accessory_holder_follows_the_record()
    {
        var lib = DataAsset.Create<SkinLibrary>();
        lib.skins.AddRange([new Skin(), new Skin(), new Skin()]);
        // Stepping back from the first skin wraps to index 2, and the step forward from there
        // wraps to 0. The second check depends on the position left by the first.
        Assert.Same(lib.skins[2], lib.ReturnSkins(false));
        Assert.Same(lib.skins[0], lib.ReturnSkins(true));

        var c = new GameObject("Model").AddComponent<CharacterCustomizerScript>();
        var holder = new GameObject("Hat").AddComponent<MeshFilter>();
        // With no accessory the holder object is switched off; passing a record later switches it
        // on again.
        c.SetAccesoryMesh(holder, null);
        Assert.False(holder.GameObject.ActiveSelf);
        var hat = DataAsset.Create<AccesoryDataScriptableObject>();
        hat.mesh = new Mesh();
        hat.position = new Vector3(0, 0.2f, 0);
        hat.rotation = new Vector3(0, 90, 0);
        hat.scale = new Vector3(1.1f);
        c.SetAccesoryMesh(holder, hat);
        Assert.True(holder.GameObject.ActiveSelf);
        Assert.Same(hat.mesh, holder.SharedMesh);
        Assert.Equal(hat.position, holder.Transform.LocalPosition);
        Assert.Equal(90f, holder.Transform.LocalEulerAngles.Y, 3);
        hat.position = new Vector3(0, 0.5f, 0);
        // The holder follows the edited record without a second SetAccesoryMesh call, so the link
        // between the two must outlast the first call.
        hat.OnValidate();
        Assert.Equal(hat.position, holder.Transform.LocalPosition);
    }

    /// <summary>
    /// The order of the colours matters: index 0 is shown while the cheat is off and index 1 while
    /// it is on. The button is wired while inactive so that its channel is there when it wakes.
    /// </summary>
    static (CheatsButton button, Image image) CheatButton(CheatsControllerChannelSO channel, CHEATTYPE type)
    {
        var colours = DataAsset.Create<ColorListSO>();
        colours._colors = [new Color(0.2f, 0.2f, 0.2f, 1), new Color(0, 1, 0, 1)];
        var go = new GameObject("Cheat");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        go.AddComponent<Button>();
        var b = go.AddComponent<CheatsButton>();
        b.Wire(channel, type, colours);
        go.SetActive(true);
        return (b, image);
    }

    [Fact]
    public void Immortality_toggles_through_the_channels_and_the_button_shows_the_state()
    {
        var cheats = DataAsset.Create<CheatsControllerChannelSO>();
        var (button, image) = CheatButton(cheats, CHEATTYPE.INMORTAL);
        Frames(1);
        // Nothing answers on the channel yet, so the colour must stay at "off". The click must not
        // be remembered either: if it counted, the next click would turn immortality off instead
        // of on.
        button.OnClick();
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1), image.Color);

        var healthChannel = DataAsset.Create<ThirdPersonHealthChannelSO>();
        var playerObject = new GameObject("Player");
        playerObject.SetActive(false);
        var health = playerObject.AddComponent<ThirdPersonHealth>();
        health.HealthChannel = healthChannel;
        var controller = playerObject.AddComponent<CheatsController>();
        controller.Wire(cheats, null, healthChannel);
        playerObject.SetActive(true);

        button.OnClick();
        Assert.True(health.IsInmortal);
        Assert.Equal(new Color(0, 1, 0, 1), image.Color);
        button.OnClick();
        Assert.False(health.IsInmortal);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1), image.Color);
    }

    [Fact]
    public void Small_scene_components_follow_their_rules()
    {
        var anchor = DataAsset.Create<TransformAnchorSO>();
        var target = new GameObject("Target");
        anchor.Provide(target.Transform);
        var eval = new GameObject("Eval").AddComponent<TargetDistanceEvaluator>();
        eval.Target = anchor;
        eval.distanceMin = 2;
        eval.distanceMax = 12;
        // The result runs from 0 at the minimum distance to -100 at the maximum and is clamped
        // outside them. At 7 it is (7 - 2) / (12 - 2) = 0.5, hence -50; 1 gives 0 and 20 gives
        // -100.
        foreach (var (d, expected) in new[] { (7f, -50f), (1f, 0f), (20f, -100f) })
        {
            target.Transform.Position = new Vector3(d, 0, 0);
            Frames(1);
            Assert.Equal(expected, eval.ResultPercentage, 3);
        }

        var spin = new GameObject("Spin").AddComponent<Rotate_Transform>();
        spin._y = true;
        spin._velocidad = 90f;
        // 25 frames of 0.02 s make half a second, which at 90 degrees a second is a turn of 45.
        Frames(25);
        Assert.Equal(45f, spin.Transform.EulerAngles.Y, 2);

        Layers.SetName(21, "Player");
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        var det = zone.AddComponent<Detonador>();
        int enters = 0, exits = 0;
        det.OnEnter.AddListener(() => enters++);
        det.OnExit.AddListener(() => exits++);
        // A second body inside the zone that is not the player, so a count of two would show that
        // the zone reacts to anything.
        var other = new GameObject("Other");
        other.AddComponent<SphereCollider>();
        other.AddComponent<Rigidbody>().IsKinematic = true;
        var player = ZombieRig.Player(Vector3.Zero);
        Frames(2);
        player.Transform.Position = new Vector3(30, 0, 0);
        other.Transform.Position = new Vector3(30, 0, 0);
        Frames(2);
        // One enter, from the player alone, and no exit, although both bodies have been moved well
        // outside the box.
        Assert.Equal((1, 0), (enters, exits));
    }

    /// <summary>
    /// Both rows use layer 27 and differ only by a space in its name, so the result depends on the
    /// exact name and not on the number.
    /// </summary>
    [Theory]
    [InlineData("RemoteBody", 1)]
    [InlineData("Remote Body", 0)]
    public void TriggerEventsReactOnlyToTheLayerNamedRemoteBody(string layerName, int expected)
    {
        Layers.SetName(27, layerName);
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
        var events = zone.AddComponent<TriggerEvents>();
        int enters = 0;
        events.onEnterZone.AddListener(() => enters++);
        var body = new GameObject("Body") { Layer = 27 };
        // Starts well outside the box, which reaches 2 units from the origin, so that the later
        // move to zero is a real entry. The frames in between let the physics see the body outside
        // first.
        body.Transform.Position = new Vector3(30, 0, 0);
        body.AddComponent<SphereCollider>();
        body.AddComponent<Rigidbody>().IsKinematic = true;
        Frames(2);
        body.Transform.Position = Vector3.Zero;
        Frames(2);
        Assert.Equal(expected, enters);
    }
}
