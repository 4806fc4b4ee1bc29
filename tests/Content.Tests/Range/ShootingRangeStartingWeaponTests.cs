/*
 * Checks how weapons picked on the menu travel to the belt of the shooting range. One test goes
 * the player's way: OpenMenu enters through the boot scene, Press clicks the arrows and the range
 * button, and Belt reads the slots once the range has loaded. The other loads the range directly
 * and brings in the menu afterwards, to show that a running range keeps its belt. DefaultBelt is
 * the common yardstick for both.
 */
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The menu's choice of the range's first two weapons reaches the belt of the range it starts, and only that one.</summary>
public class ShootingRangeStartingWeaponTests : RangeFixture
{
    static void Press(string name)
    {
        MouseDown(ScreenPoint(name));
        Frames(1);
        MouseUp();
        Frames(1);
    }

    /// <summary>
    /// Steps frames until the condition holds or the time is used up; with a Dt of 0.02, 5 seconds
    /// allow about 250 frames. The condition is evaluated again for the assert, so it must have no
    /// side effects.
    /// </summary>
    static void Until(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < seconds / Dt && !condition(); i++) Engine.Frame();
        Assert.True(condition(), what);
    }

    static void OpenMenu()
    {
        SceneManager.LoadScene(BootScene.Name);
        Until(() => GameObject.FindFirstObjectOfType<MainMenu_Controller>() != null, 10f, "the menu did not come up");
        Seconds(0.5f);
    }

    static RangeArsenal Arsenal() => GameObject.FindFirstObjectOfType<RangeArsenal>()!;

    /// <summary>The weapon in each of the belt's slots, in belt order.</summary>
    static string?[] Belt(RangeArsenal arsenal) =>
        [.. RangeArmory.Slots.Select(s => arsenal.inventory!.TryGetGroup(s.Group, out var g) && g!.TryGetItem(s.Slot, out var item) ? item?.itemName : null)];

    static string Shown(string row) => GameObject.Find(row)!.Transform.Find("Name")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The order must match RangeArmory.Slots, because Belt lists the weapons in that order and the
    /// arrays are compared place by place.
    /// </summary>
    static readonly string?[] DefaultBelt =
        [RangeGuns.Rifle.Name, RangeGuns.Pistol.Name, RangeGuns.Shotgun.Name, RangeGuns.Sniper.Name, RangeGuns.Smg.Name, RangeHandhelds.Grenade, RangeHandhelds.Knife,
         RangeHeavyGuns.Scattergun.Name, RangeHeavyGuns.Launcher.Name];

    [Fact]
    public void MenuPicksGoIntoSlotsOneAndTwoOfTheRangeAndStayChosenBackInTheMenu()
    {
        OpenMenu();
        Assert.Equal("<b>RIFLE</b>", Shown("Primary Weapon"));
        // Two steps forward and one back leave the primary one step past the rifle, which
        // exercises both arrows.
        Press("Next Primary");
        Press("Next Primary");
        Press("Previous Primary");
        Press("Previous Secondary");
        Assert.Equal("<b>SNIPER</b>", Shown("Primary Weapon"));
        Assert.Equal("<b>SHOTGUN</b>", Shown("Secondary Weapon"));

        Press("Range Button");
        Until(() => SceneManager.ActiveScene?.Name == ShootingRangeScene.Name, 5f, "the range did not load");
        Seconds(1f);
        var arsenal = Arsenal();
        // The later slots keep their own weapons: a pick the belt also carries further on is held in both.
        Assert.Equal((string?[])[RangeGuns.Sniper.Name, RangeGuns.Shotgun.Name, .. DefaultBelt[2..]], Belt(arsenal));
        // The weapon in slot one is the one in hand at the start, so the primary pick must already
        // be held before a key is pressed.
        Assert.Equal(RangeGuns.Sniper.Name, arsenal.Item?.itemName);
        Tap(Key.Digit2);
        Seconds(0.7f);
        Assert.Equal(RangeGuns.Shotgun.Name, arsenal.Item?.itemName);

        // The choice outlives the menu and the range: the menu opens on it again.
        OpenMenu();
        Assert.Equal("<b>SNIPER</b>", Shown("Primary Weapon"));
        Assert.Equal("<b>SHOTGUN</b>", Shown("Secondary Weapon"));
        // The menu has been opened twice by now, and there must still be a single holder of the
        // choice.
        Assert.Single(GameObject.FindObjectsOfType<SelecWeaponStart>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void RangeStartedWithoutTheMenuKeepsItsBeltAndAMenuOpenedLaterChangesNothing()
    {
        LoadRange();
        Seconds(0.5f);
        var arsenal = Arsenal();
        Assert.Equal(DefaultBelt, Belt(arsenal));
        Assert.Equal(RangeGuns.Rifle.Name, arsenal.Item?.itemName);
        Assert.Empty(Warnings);

        // Additive loading keeps the range and its arsenal alive while the menu's choice component
        // appears beside them.
        SceneManager.LoadScene(MainMenuScene.Name, LoadSceneMode.Additive);
        Frames(3);
        var choice = GameObject.FindFirstObjectOfType<SelecWeaponStart>()!;
        choice.GetPrimariaSelec(2);
        choice.GetSecundariaSelec(1);
        Frames(3);
        Assert.Equal(DefaultBelt, Belt(arsenal));
        Assert.Empty(Errors);
    }
}
