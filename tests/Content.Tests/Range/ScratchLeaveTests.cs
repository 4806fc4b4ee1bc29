/*
 * Walks from the menu into the range, applies a loadout, switches to the touch player, jumps,
 * pauses and leaves, to check that the main menu comes back after that sequence.
 */
using NimbrelFPSRuntime.UIModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

public class ScratchLeaveTests : RangeYardFixture
{
    [Fact]
    public void LeaveAfterTouchPlay()
    {
        LoadRangeFromMenu();
        Seconds(0.5f);
        Tap(Key.B);
        Seconds(0.3f);
        Click("Sniper Choice");
        Click("Shotgun Choice");
        Click(RangeLoadoutPanel.ApplyName);
        Seconds(0.5f);
        Click(RangePlayerSwitch.ButtonName);
        Seconds(0.5f);
        Click(RangeTouchControls.JumpName);
        Seconds(0.5f);
        Tap(Key.Escape);
        Seconds(0.8f);
        Click(RangePausePanel.LeaveName);
        // Polls a frame at a time for up to 900 frames, stopping as soon as the menu's button
        // exists, since the scene change takes an unknown time.
        for (int i = 0; i < 900 && GameObject.Find(Quarnfeld.Content.Scenes.MainMenuScene.RangeButtonName) == null; i++) Frames(1);
        Assert.NotNull(GameObject.Find(Quarnfeld.Content.Scenes.MainMenuScene.RangeButtonName));
    }
}
