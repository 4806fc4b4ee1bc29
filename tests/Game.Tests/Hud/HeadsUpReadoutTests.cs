/*
 * Checks the HUD pieces that mirror game state: weapon name and picture, glider altitude,
 * long-press fill, interaction prompts and health. Each test builds a small object tree, usually
 * kept inactive until its fields are set, then activates it so the components start with complete
 * data. Input is scripted and time advances only through Engine.Frame, so the expected values
 * follow from frame counts. Several tests leave a reference unassigned on purpose and check that
 * the component finds it by itself.
 */
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Hud;

public class HeadsUpReadoutTests : GameFixture
{
    /// <summary>
    /// Smallest concrete InteractiveObject the prompts can be attached to; its action has no effect
    /// beyond reporting success.
    /// </summary>
    sealed class Crate : InteractiveObject
    {
        public override bool Execute(Transform other) => true;
    }

    [Fact]
    public void WeaponReadoutShowsTheGroupsWeaponKeySlotAndKeepsItWhenEmpty()
    {
        var player = new GameObject("Player");
        player.SetActive(false);
        var inventory = player.AddComponent<WeaponInventorySystem>();
        var group = new InventoryGroup();
        group.AddSlot("Primary Weapon Key", null);
        group.AddSlot("Primary", null);
        inventory.groups.Add("Primary", group);
        var rifle = DataAsset.Create<InventoryItem>();
        rifle.itemName = "Rifle";
        rifle.itemImage = Sprite.Create(new PixelTexture(4, 4));
        var decoy = DataAsset.Create<InventoryItem>();
        // The decoy sits in the slot that carries the bare group name. Seeing "Rifle" on the label
        // proves that the readout takes the "Primary Weapon Key" slot instead.
        decoy.itemName = "Decoy";
        group["Primary Weapon Key"] = rifle;
        group["Primary"] = decoy;

        var hud = new GameObject("Weapon UI");
        hud.Transform.SetParent(player.Transform, false);
        var image = hud.AddComponent<Image>();
        var text = hud.AddComponent<Label>();
        var ui = hud.AddComponent<Update_WeaponUI>();
        ui._groupName = "Primary";
        ui._weaponImage = image;
        ui._weaponText = text;
        player.SetActive(true);

        // The inventory was never assigned to the readout, so it has to be found from the HUD
        // object, a child of the player, during activation.
        Assert.Same(inventory, ui._inventorySystem);
        Assert.Equal("Rifle", text.Text);
        Assert.Same(rifle.itemImage, image.Sprite);
        // With the key slot empty, a refresh leaves the last weapon's name in place; it neither
        // clears the label nor falls back to the decoy.
        group["Primary Weapon Key"] = null;
        ui.Update_ImageAndText();
        Assert.Equal("Rifle", text.Text);
    }

    [Fact]
    public void GliderSliderTopIsTheMaximumAltitudeAndFollowsTheGlider()
    {
        var glider = new GameObject("Glider");
        glider.SetActive(false);
        var g = glider.AddComponent<Glider>();
        glider.Transform.Position = new System.Numerics.Vector3(0, 37.5f, 0);
        var go = new GameObject("Slider");
        go.SetActive(false);
        var slider = go.AddComponent<Slider>();
        var readout = go.AddComponent<Update_GliderSlider>();
        // The slider works in altitude units, not in a 0 to 1 fraction: 120 becomes its maximum
        // and the glider's height of 37.5 its value.
        readout._slider = slider; readout._glider = g; readout._alturaMax = 120f;
        go.SetActive(true);
        Engine.Frame(0.02f);
        Assert.Equal(120f, slider.MaxValue);
        Assert.Equal(37.5f, slider.Value);
    }

    // A crate with a hold-to-use action and a fill image among its children.
    (Image fill, Crate crate) HoldRig()
    {
        var asset = new InputActionAsset("test");
        var use = asset.AddActionMap("Player").AddAction("Use", InputActionType.Button);
        use.AddBinding("<Keyboard>/e", "hold(duration=1)");
        asset.Enable();
        // The asset has to be in place before the crate is activated, because the crate names its
        // action only by the path "Player/Use", map first and action second.
        NimbrelFPSRuntime.CoreModules.InputReceiver.Asset = asset;
        var root = new GameObject("Crate");
        root.SetActive(false);
        var crate = root.AddComponent<Crate>();
        crate.inputPath = "Player/Use";
        var prompt = new GameObject("Prompt");
        prompt.Transform.SetParent(root.Transform, false);
        var icon = new GameObject("Fill");
        icon.Transform.SetParent(prompt.Transform, false);
        var fill = icon.AddComponent<Image>();
        var lp = icon.AddComponent<LongPressImageFill>();
        root.SetActive(true);
        // The fill sits two levels below the crate and was given no reference, so this checks that
        // it searched up through its parents.
        Assert.Same(crate, lp.interactiveObject);
        return (fill, crate);
    }

    static void Run(int frames) { for (int i = 0; i < frames; i++) Engine.Frame(0.1f); }

    [Fact]
    public void ReleasedHoldDrainsOverItsOwnLengthAndANewHoldResumesFromWhatIsLeft()
    {
        var (fill, crate) = HoldRig();
        ScriptedInput.Press(Key.E);
        // Five frames make 0.5 s of a one-second hold, yet the accepted range centres on 0.4, one
        // frame's progress less.
        Run(5);
        Assert.InRange(fill.FillAmount, 0.35f, 0.45f);
        ScriptedInput.Release(Key.E);
        Run(1);
        float drained = fill.FillAmount;
        Assert.InRange(drained, 0.3f, 0.45f);
        ScriptedInput.Press(Key.E); // about 0.1 s into the drain
        Run(1);
        Assert.InRange(fill.FillAmount, 0.25f, 0.45f); // resumed, not restarted from 0
        ScriptedInput.Release(Key.E);
        // At most 0.45 is left here, so 0.8 s is enough for the drain to end, and it must end at
        // exactly 0.
        Run(8);
        Assert.Equal(0f, fill.FillAmount);

        ScriptedInput.Press(Key.E);
        Run(3);
        Assert.True(fill.FillAmount > 0f);
        // A viewer has to be set first so that there is one to leave. The key is still down when
        // the fill reads 0, so the clearing comes from Diactivate and not from a release.
        crate.Activate(new GameObject("Viewer").Transform);
        crate.Diactivate(); // the viewer looked away: the fill is cleared at once
        Assert.Equal(0f, fill.FillAmount);
        ScriptedInput.Release(Key.E);
    }

    [Fact]
    public void SwitcherShowsTheLastMatchingStateAndHidesAllWhenTheViewerLeaves()
    {
        var go = new GameObject("Crate");
        go.SetActive(false);
        var crate = go.AddComponent<Crate>();
        crate.refreshMessage = false;
        RectTransform El(string n) { var e = new GameObject(n); e.Transform.SetParent(go.Transform, false); return e.AddComponent<RectTransform>(); }
        RectTransform take = El("Take"), full = El("Full"), shared = El("Shared");
        var switcher = go.AddComponent<InteractiveObjectUISwitcher>();
        switcher.interactiveObject = crate;
        switcher.states =
        [
            new() { messageCode = 0, elements = [take, shared] },
            new() { messageCode = 1, elements = [full, shared] },
        ];
        go.SetActive(true);
        var viewer = new GameObject("Viewer").Transform;
        // The shared element belongs to both states. With code 1 the first state does not match
        // and the second does, so shared has to end up visible while take is hidden.
        switcher.UpdateUIElements(viewer, 1);
        Assert.Equal((false, true, true), (take.GameObject.ActiveSelf, full.GameObject.ActiveSelf, shared.GameObject.ActiveSelf));
        // Now the matching state comes first and the one after it does not match. Hiding that
        // later state's elements must not switch off shared, which the match has just shown.
        switcher.UpdateUIElements(viewer, 0);
        Assert.Equal((true, false, true), (take.GameObject.ActiveSelf, full.GameObject.ActiveSelf, shared.GameObject.ActiveSelf));
        crate.Activate(viewer);
        crate.Diactivate();
        Assert.Null(switcher.lastMessageCode);
        Assert.False(take.GameObject.ActiveSelf || full.GameObject.ActiveSelf || shared.GameObject.ActiveSelf);
    }

    [Fact]
    public void HealthReadoutsTakeOverTheFirstPersonHealthWhenTheirsIsGone()
    {
        var fp = new GameObject("FP Player").AddComponent<FPHealth>();
        fp.SetHealth(40f);
        var old = new GameObject("Old").AddComponent<CharacterHealth>();
        var bar = new GameObject("Bar");
        bar.SetActive(false);
        var slider = bar.AddComponent<Slider>();
        var sh = bar.AddComponent<HealthSlider>();
        // Only the slider gets a reference, to a health that is still full, hence the value of 1
        // below. The points label is given none.
        sh.reference = old;
        var label = bar.AddComponent<Label>();
        bar.AddComponent<TMProHealthPointsReceiver>();
        bar.SetActive(true);
        Engine.Frame(0.02f);
        Assert.Equal(1f, slider.Value);
        HostObject.Destroy(old.GameObject);
        // Two frames leave time for the destruction to take effect and for the readouts to move to
        // the remaining health. The slider then shows 40 of 100 as 0.4, while the label shows the
        // points themselves.
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        Assert.Same(fp, sh.reference);
        Assert.Equal(0.4f, slider.Value, 4);
        Assert.Equal("40", label.Text);
    }
}
