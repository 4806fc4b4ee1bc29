using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using TPPlayer.Health;
using Utilities.NotificationMessages;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The mission's panels in the match: each phase shows its own section, the part slots light up as parts are taken,
/// a pick-up shows its message, and the panels leave with the won match.</summary>
public class MissionPanelsTests : ScenarioFixture
{
    GameObject player = null!;
    GameFlowScript mission = null!;
    CarScript car = null!;

    void LoadAndLand()
    {
        player = LoadAndLandPlayer();
        mission = GameObject.FindFirstObjectOfType<GameFlowScript>()!;
        car = mission.CarsOfTheZone.Single(x => x.GameObject.ActiveSelf);
    }

    void TopUp() => player.GetComponent<ThirdPersonHealth>()!.ApplyHealth(100f);

    /// <summary>Which of the three sections are active, in phase order.</summary>
    (bool, bool, bool) Shown() => (mission.phase1UISection!.ActiveSelf, mission.phase2UISection!.ActiveSelf, mission.phase3UISection!.ActiveSelf);

    /// <summary>The part identifiers whose slot shows "ON" (and hides "OFF").</summary>
    List<string> LitSlots()
    {
        var lit = new List<string>();
        var row = mission.partsUI!.Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var slot = row.GetChild(i);
            bool on = slot.Find(MissionHudBuilder.OnName)!.GameObject.ActiveSelf, off = slot.Find(MissionHudBuilder.OffName)!.GameObject.ActiveSelf;
            Assert.NotEqual(on, off);
            if (on) lit.Add(slot.Name[..6]);
        }
        return lit;
    }

    static List<string> ShownMessages() =>
        GameObject.FindFirstObjectOfType<NotificationMessage>()!.GetComponentsInChildren<NotificationMessage_TextObject>()
            .Where(l => l.GameObject.ActiveSelf).Select(l => l.Text!.Text).ToList();

    void HoldAtCar()
    {
        TopUp();
        Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0));
        HoldKey(Key.F, 2.2f);
    }

    void Take(PoolObject part)
    {
        TopUp();
        Teleport(player, part.Transform.Position);
        HoldKey(Key.F, 0.1f);
        Assert.False(part.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panels_follow_the_mission_from_the_drawn_car_to_the_won_match()
    {
        LoadAndLand();
        var canvas = mission.missionCanvas!;
        Assert.Equal(MissionHudBuilder.CanvasName, canvas.Name);
        Assert.Same(mission.phase1UISection!.GetComponent<RectTransform>(), mission.FindSection);
        Assert.Same(mission.phase2UISection, mission.partsUI!.Transform.Parent!.GameObject);
        Assert.Equal(PropModels.CarPartNames.Length, mission.partsUI.Transform.ChildCount);

        // The target is drawn when the player lands: find the car.
        Assert.True(canvas.Enabled);
        Assert.Equal((true, false, false), Shown());
        Assert.Empty(LitSlots());

        // At the car the repair starts: the find section gives way to the parts.
        HoldAtCar();
        Assert.True(mission.IsOnProgress);
        Assert.Equal((false, true, false), Shown());
        Assert.Empty(LitSlots());

        // One part taken: its slot alone lights up, and its message shows on top of the list.
        var first = mission.actualObjects[0];
        var firstId = first.GetComponent<MissionObjectScript>()!.Item!._id;
        Take(first);
        Assert.Equal([firstId], LitSlots());
        Assert.Equal(MissionHudBuilder.PickedUpText(firstId), ShownMessages().FirstOrDefault());
        Assert.Equal((false, true, false), Shown());

        // The rest: with the last one the parts give way to the way back.
        foreach (var part in mission.actualObjects.Skip(1).ToList()) Take(part);
        Assert.True(mission.IsDone);
        Assert.Equal(PropModels.CarPartNames.OrderBy(x => x), LitSlots().OrderBy(x => x));
        Assert.Equal((false, false, true), Shown());

        // Back at the car the hold takes the reward: the match is won and the panels go with it.
        bool won = false;
        GameController.Instance!.GameWintEvent.AddListener(() => won = true);
        HoldAtCar();
        RunUntil(() => won, 2f, "the win");
        Assert.False(canvas.Enabled);
        Assert.Equal((false, false, false), Shown());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_reset_leaves_only_the_section_of_the_phase_it_goes_back_to()
    {
        LoadAndLand();
        HoldAtCar();
        Assert.True(mission.IsOnProgress);
        GameFlowScript.ResetToPhase3();
        Assert.Equal((false, false, true), Shown());

        // Back to the parts: the way-back section must not stay over them, and every slot is off again.
        Assert.True(GameFlowScript.CheckResetToPhase2());
        Assert.Equal((false, true, false), Shown());
        Assert.Empty(LitSlots());

        GameFlowScript.ResetToPhase3();
        GameFlowScript.ResetToPhase1();
        Assert.Equal((true, false, false), Shown());
        Assert.True(mission.missionCanvas!.Enabled);

        // Straight from a drawn car to the parts phase: the find section goes.
        GameFlowScript.ResetToPhase2();
        Assert.Equal((false, true, false), Shown());

        GameFlowScript.ResetToPhase0();
        Assert.Equal((false, false, false), Shown());
        Assert.False(mission.missionCanvas.Enabled);
        Assert.Empty(Errors);
    }
}
