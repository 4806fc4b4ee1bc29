using System.Numerics;
using InteractiveSystem.Interaction;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The interact key in the match: it reaches the car and the car parts through the scene's bridges, only inside their zones,
/// and the prompts show what it will do.</summary>
public class MatchInteractionTests : ScenarioFixture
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

    static GameObject Prompt(string name) => GameObject.Find(MatchInteractionPrompts.CanvasName)!.Transform.Find(name)!.GameObject;

    static string PromptText(string name) => Prompt(name).Transform.Find("Text")!.GetComponent<Label>()!.Text;

    void TopUp() => player.GetComponent<ThirdPersonHealth>()!.ApplyHealth(100f);

    [Fact]
    public void Holding_F_at_the_car_starts_the_repair_and_far_from_it_or_with_a_tap_nothing_happens()
    {
        LoadAndLand();
        var carPrompt = Prompt(MatchInteractionPrompts.CarPromptName);
        var longBridge = InteractionButtonBridgesController.GetInteractLongButton()!;
        Assert.Same(longBridge, car.InteractAction);

        // Far away, toward the town (past a car at the map's edge the zone bites): the long bridge is raised, but the car
        // is not in reach.
        var inward = Vector3.Normalize(new Vector3(-car.Transform.Position.X, 0f, -car.Transform.Position.Z));
        Teleport(player, car.Transform.Position + inward * 12f);
        Assert.True(Vector3.Distance(player.Transform.Position, car.Transform.Position) > 8f);
        int invokes = 0;
        longBridge.invokedCallback += () => invokes++;
        HoldKey(Key.F, 2.2f);
        Assert.Equal(1, invokes);
        Assert.False(mission.IsOnProgress);
        Assert.False(carPrompt.ActiveSelf);

        // In reach: the prompt asks for a hold; a tap is not one.
        TopUp();
        Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0));
        Assert.True(car.IsActive);
        Assert.True(carPrompt.ActiveSelf);
        Assert.Equal(MatchInteractionPrompts.StartRepairText, PromptText(MatchInteractionPrompts.CarPromptName));
        HoldKey(Key.F, 0.1f);
        Assert.False(mission.IsOnProgress);

        // The hold fills the prompt's bar and, once the key's hold completes, starts the repair: the parts go out.
        var fill = carPrompt.GetComponentInChildren<FillButtonScript>()!;
        ScriptedInput.Press(Key.F);
        Frames((int)(1f / Dt));
        Assert.InRange(fill.FillAmount, 0.4f, 0.6f);
        Assert.False(mission.IsOnProgress);
        Frames((int)(1.2f / Dt));
        Assert.True(mission.IsOnProgress);
        Assert.Equal(4, mission.actualObjects.Count);
        ScriptedInput.Release(Key.F);
        Frames(2);
        Assert.False(carPrompt.ActiveSelf); // while parts are missing the mission panels speak
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_car_part_waits_for_a_tap_of_F_inside_its_zone_and_its_prompt_goes_with_it()
    {
        LoadAndLand();
        Teleport(player, car.Transform.Position + new Vector3(2f, 0, 0));
        HoldKey(Key.F, 2.2f);
        Assert.True(mission.IsOnProgress);
        var partPrompt = Prompt(MatchInteractionPrompts.PartPromptName);
        var part = mission.actualObjects[0];
        var item = part.GetComponent<MissionObjectScript>()!.Item!;
        var inventory = player.GetComponent<PlayerMissionScript>()!;

        // Beside the part but outside its zone: the key does nothing.
        TopUp();
        Teleport(player, part.Transform.Position + new Vector3(3f, 0, 0));
        HoldKey(Key.F, 0.1f);
        Assert.True(part.GameObject.ActiveSelf);
        Assert.False(partPrompt.ActiveSelf);

        // Inside: not taken on touch; the prompt shows; a tap takes it into the mission inventory.
        Teleport(player, part.Transform.Position);
        Assert.True(part.GameObject.ActiveSelf);
        Assert.True(partPrompt.ActiveSelf);
        Assert.Equal(MatchInteractionPrompts.PickUpText, PromptText(MatchInteractionPrompts.PartPromptName));
        HoldKey(Key.F, 0.1f);
        Assert.False(part.GameObject.ActiveSelf);
        Assert.Same(item, inventory.objectsInventory[item._id]);
        Assert.False(partPrompt.ActiveSelf);
        Assert.Empty(Errors);
    }
}
