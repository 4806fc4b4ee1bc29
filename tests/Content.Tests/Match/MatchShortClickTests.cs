using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>A click on the mouse's fire button in the real match fires one round however short it is.</summary>
public class MatchShortClickTests : ScenarioFixture
{
    /// <summary>Held frames between press and release: 0 is a press and release inside one frame.</summary>
    [Theory]
    [InlineData("Sniper", 0)]
    [InlineData("Rifle", 0)]
    [InlineData("Pistol", 1)]
    [InlineData("Sniper", 1)]
    public void A_short_click_fires_one_round(string weapon, int heldFrames)
    {
        var player = LoadAndLandPlayer();
        var data = Resources.Load<WeaponSystem_ItemData>("Weapons/" + weapon)!;
        player.GetComponent<Player_ThirdPersonShooting>()!.PickUpWeapon(data, data.CilpCount);
        var reload = player.GetComponent<TPPlayer.WeaponSystem.WeaponSystem_ReloadController>()!;
        Frames(80);
        int clip = reload.Get_CurrentAmmo();

        ScriptedInput.Press("<Mouse>/leftButton");
        for (int i = 0; i < heldFrames; i++) Engine.Frame();
        ScriptedInput.Release("<Mouse>/leftButton");
        Frames(90);

        Assert.Equal(clip - 1, reload.Get_CurrentAmmo());
        // The click is spent: no second round follows it.
        Frames(60);
        Assert.Equal(clip - 1, reload.Get_CurrentAmmo());
    }
}
