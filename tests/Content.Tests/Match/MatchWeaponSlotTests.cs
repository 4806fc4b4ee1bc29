using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Player;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The heads-up weapon row in the real match: the lit panel names the weapon in hand, the slots the stored ones, and 1 / 2 swap them.</summary>
public class MatchWeaponSlotTests : ScenarioFixture
{
    static Label InHandName() => GameObject.Find("Ammo Panel")!.Transform.Find("Weapon Name")!.GetComponent<Label>()!;

    static SlotIcon[] Slots() => GameObject.FindObjectsOfType<SlotIcon>().OrderBy(s => s.Transform.Parent!.Name).ToArray();

    /// <summary>Every heads-up weapon element drawn in the amber of the selected one, by the weapon it names.</summary>
    static List<string> Lit()
    {
        var lit = new List<string>();
        if (GameObject.Find("In Hand Mark") is { } mark && mark.GetComponent<Image>()!.Color == HudBuilder.InHandEdge) lit.Add(InHandName().Text);
        foreach (var s in Slots())
            if (s.Transform.Parent!.GetComponent<Image>()!.Color == HudBuilder.InHandEdge) lit.Add(s.NameLabel!.Text);
        return lit;
    }

    [Fact]
    public void The_lit_weapon_is_the_one_in_hand_the_slots_show_the_stored_ones_and_keys_swap()
    {
        var player = LoadAndLandPlayer();
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        var smg = Resources.Load<WeaponSystem_ItemData>("Weapons/SMG")!;
        var pistol = Resources.Load<WeaponSystem_ItemData>("Weapons/Pistol")!;
        Assert.All(Slots(), s => Assert.Equal("EMPTY", s.NameLabel!.Text));

        shooting.PickUpWeapon(smg, smg.CilpCount);
        Frames(2);
        Assert.Equal(["SMG"], Lit());
        Assert.All(Slots(), s => Assert.Equal("EMPTY", s.NameLabel!.Text));

        // A second weapon goes into the first slot; the SMG stays in hand and stays the lit one.
        shooting.PickUpWeapon(pistol, pistol.CilpCount);
        Frames(2);
        Assert.Equal(["SMG"], Lit());
        Assert.Equal("Pistol", Slots()[0].NameLabel!.Text);
        Assert.True(Slots()[0].Icon!.Enabled);

        // Key 1 brings the pistol into hand and puts the SMG in its slot.
        Frames(70);
        HoldKey(Key.Digit1, 0.1f);
        Assert.Same(pistol, shooting.Get_CurrentWeaponData());
        Assert.Equal(["Pistol"], Lit());
        Assert.Equal("SMG", Slots()[0].NameLabel!.Text);
        Assert.Equal("EMPTY", Slots()[1].NameLabel!.Text);
        Assert.Empty(Errors);
    }
}
