using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.UIModules.UIElements.Crosshair;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Joins;

/// <summary>The range's two players swapped while a button of the one going out is still held.</summary>
public class RangeSwitchJoinTests : Quarnfeld.Content.Tests.Range.RangeFixture
{
    const string Aim = "<Mouse>/rightButton";

    [Fact]
    public void An_aim_let_go_while_the_other_player_is_in_play_leaves_the_keyboard_player_unaimed()
    {
        LoadRange();
        Seconds(0.5f);
        var player = GameObject.FindFirstObjectOfType<FPCharacterController>()!;
        ScriptedInput.Press(Aim);
        Seconds(0.5f);
        Assert.True(player.cameraControl.IsZooming());

        Tap(Key.Tab);
        Seconds(0.5f);
        ScriptedInput.Release(Aim);
        Seconds(0.5f);
        Tap(Key.Tab);
        Seconds(1f);
        // The belt's guns are built again for the player they move to.
        var rifle = GameObject.FindFirstObjectOfType<WeaponRayShootingSystem>()!;
        var lines = rifle.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "Line Up").GameObject;
        Assert.True(GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!.KeyboardInPlay);
        Assert.True(lines.ActiveInHierarchy, "the crosshair stays hidden as if aimed");
        Assert.False(player.cameraControl.IsZooming());
    }
}
