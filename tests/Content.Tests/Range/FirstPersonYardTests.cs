/*
 * Loads the first-person yard scene afresh in each test, lets it run for some frames and reads the
 * outcome from the scene's own objects, with scripted keys, a mouse button or a slider as input
 * where a test needs it. Objects are found by name constants or by component type. Each test ends
 * by requiring that Errors is empty. The screen test changes display settings that outlive the
 * scene, so it restores them itself.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Dev;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The first-person yard: the slot cards show each slot's weapon, the name readout follows the principal weapon only,
/// the rifle's plate shows its bullet, and the rifle's rays leave from the camera.</summary>
public class FirstPersonYardTests : RangeFixture
{
    /// <summary>
    /// The null-forgiving marks check nothing at run time: a missing object ends the test with an
    /// exception, not a failed assertion.
    /// </summary>
    static Label Text(string name) => GameObject.Find(name)!.GetComponent<Label>()!;

    [Fact]
    public void The_cards_and_the_name_readout_show_the_belt_and_the_principal_weapon()
    {
        SceneManager.LoadScene(FirstPersonYardScene.Name);
        Frames(30);
        var inventory = GameObject.FindFirstObjectOfType<WeaponInventorySystem>()!;
        var arsenal = inventory.GetComponent<RangeArsenal>()!;
        // Empty entries in the item array are skipped before the name is read; a name that matches
        // nothing makes First throw.
        EquippableItem Item(string name) => arsenal.items.First(i => i != null && i.itemName == name)!;
        foreach (var (card, weapon) in new[] { (FirstPersonYardScene.PrincipalCard, RangeGuns.Rifle.Name), (FirstPersonYardScene.SecondaryCard, RangeGuns.Pistol.Name) })
        {
            var panel = GameObject.Find(card)!.Transform;
            Assert.Equal(weapon, panel.Find("Name")!.GetComponent<Label>()!.Text);
            Assert.Same(Item(weapon).itemImage, panel.Find("Picture")!.GetComponent<Image>()!.Sprite);
        }
        Assert.Equal(RangeGuns.Rifle.Name, Text(FirstPersonYardScene.SelectedName).Text);
        // Selecting the pistol, a secondary, leaves the principal's name.
        Tap(Key.Digit2);
        Frames(40);
        // Checked before the readout: had the key done nothing, the name would still be the
        // rifle's and the next assertion would prove nothing.
        Assert.Equal(RangeGuns.Pistol.Name, arsenal.inventory!.GetEquippedItem()?.itemName);
        Assert.Equal(RangeGuns.Rifle.Name, Text(FirstPersonYardScene.SelectedName).Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_rifle_shows_its_bullet_and_shoots_from_the_camera()
    {
        SceneManager.LoadScene(FirstPersonYardScene.Name);
        Frames(30);
        var arsenal = GameObject.FindFirstObjectOfType<RangeArsenal>()!;
        var rifleItem = arsenal.items.First(i => i != null && i.itemName == RangeGuns.Rifle.Name)!;
        Assert.True(rifleItem.TryGetCustomData("bullet", CustomValue.ValueType.Object, out var bullet));
        // Passing true takes in inactive objects, so the rifle is found whether or not it is in
        // hand at this moment.
        var rifle = GameObject.FindObjectsOfType<EquippableObjectIdentifier>(true).First(e => e.item == rifleItem).GameObject;
        var icon = rifle.GetComponentInChildren<BulletIconReceiver>(true)!;
        Assert.Same(bullet, icon.GetComponent<Image>()!.Sprite);
        Assert.Same(Camera.Main!.Transform, rifle.GetComponent<WeaponRayShootingSystem>()!.shootPoint);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_screen_slider_sets_a_whole_multiple_of_the_first_mode_full_screen()
    {
        // The display's modes are the engine's for the run: put back as they were.
        var modes = Screen.Resolutions;
        var current = Screen.CurrentResolution;
        var mode = Screen.FullScreenMode;
        try
        {
            // Set before the scene loads, so the yard starts with this list. The first mode is the
            // unit the slider multiplies: 3 gives 3 x 640 by 3 x 360, or 1920 by 1080, and 2 gives
            // 1280 by 720.
            Screen.SetDisplayModes([new(640, 360, 60), new(1280, 720, 60), new(1920, 1080, 60)], new Resolution(1280, 720, 60));
            SceneManager.LoadScene(FirstPersonYardScene.Name);
            Frames(3);
            var slider = GameObject.Find(FirstPersonYardScene.ScreenRow)!.GetComponentInChildren<Slider>()!;
            slider.Value = 3f;
            Assert.Equal((1920, 1080), (Screen.RequestedWidth, Screen.RequestedHeight));
            Assert.Equal(FullScreenMode.FullScreenWindow, Screen.FullScreenMode);
            slider.Value = 2f;
            Assert.Equal((1280, 720), (Screen.RequestedWidth, Screen.RequestedHeight));
        }
        finally
        {
            Screen.SetDisplayModes(modes, current);
            Screen.FullScreenMode = mode;
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rifle_reload_fills_the_ring_and_counts_down_then_hides_it()
    {
        SceneManager.LoadScene(FirstPersonYardScene.Name);
        Frames(30);
        // The holder is inactive until a reload, so the search has to include inactive objects.
        var holder = GameObject.FindObjectsOfType<RectTransform>(true).First(r => r.Name == FirstPersonYardScene.ReloadRingHolder).GameObject;
        var ring = holder.GetComponentInChildren<Image>(true)!;
        var seconds = holder.GetComponentInChildren<Label>(true)!;
        Assert.False(holder.ActiveSelf);
        // A shot goes first so that the magazine has room for the reload to fill.
        ScriptedInput.Press("<Mouse>/leftButton"); Frames(3); ScriptedInput.Release("<Mouse>/leftButton");
        Seconds(0.3f);
        Tap(Key.R);
        Assert.True(holder.ActiveSelf, "the ring did not come up with the reload");
        Seconds(0.5f);
        float fill = ring.FillAmount;
        // The bounds rule out an empty and a full ring half a second in; the later, larger reading
        // shows that it fills rather than drains.
        Assert.InRange(fill, 0.05f, 0.95f);
        Assert.EndsWith("s", seconds.Text);
        Seconds(0.3f);
        Assert.True(ring.FillAmount > fill);
        Seconds(4f);
        Assert.False(holder.ActiveSelf, "the ring stayed up after the reload");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_test_bench_copies_its_crate_once_and_its_kit_twice()
    {
        SceneManager.LoadScene(FirstPersonYardScene.Name);
        Seconds(1.5f);
        // Matching by prefix counts the template together with its copies, whose names start the
        // same: 1 + 1 crates and 1 + 2 kits.
        var crates = GameObject.FindObjectsOfType<Rigidbody>().Where(b => b.Name.StartsWith(FirstPersonYardScene.BenchCrate)).ToList();
        var kits = GameObject.FindObjectsOfType<NimbrelFPSRuntime.SystemModules.AidKit>().Where(k => k.Name.StartsWith(FirstPersonYardScene.BenchKit)).ToList();
        Assert.Equal(2, crates.Count);
        Assert.Equal(3, kits.Count);
        // Copied where their templates stand, they push apart rather than stay inside each other.
        Assert.True(Vector3.Distance(crates[0].Transform.Position, crates[1].Transform.Position) > 0.3f);
        Assert.Empty(Errors);
    }
}
