using System.Numerics;
using InteractiveSystem.Interaction;
using Quarnfeld.Content.Hud;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>The "press to interact" prompts of the match: one over the car by mission status, with a bar that fills while the hold runs,
/// and one over a car part. Both sit above the weapon pick-up buttons, at the bottom centre of the screen.</summary>
public static class MatchInteractionPrompts
{
    public const string CanvasName = "Interaction Prompts", CarPromptName = "Car Prompt", PartPromptName = "Part Prompt", PartNameName = "Part Name";
    public const string KeyCaption = "F";
    public const string StartRepairText = "HOLD TO START THE REPAIR", ClaimRewardText = "HOLD TO FIT THE PARTS AND DRIVE OFF", PickUpText = "PICK UP THE CAR PART";

    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly Vector2 PromptAt = new(0, 196), PromptSize = new(420, 52);

    /// <summary>The car's prompt per mission status: the target before the mission (1) and with every part found (3) ask for a hold;
    /// while parts are missing (2) the mission panels speak, so no prompt.</summary>
    public static void FillCarPrompts(CarInteractionSO carInteraction)
    {
        carInteraction.interactionData[1] = new InteractiveButtonData { interactText = StartRepairText, fillButtonMode = true };
        carInteraction.interactionData[2] = new InteractiveButtonData { showButton = false };
        carInteraction.interactionData[3] = new InteractiveButtonData { interactText = ClaimRewardText, fillButtonMode = true };
    }

    /// <summary>Builds the prompts' canvas under the match root; the prompts hear the car's and the parts' event assets.</summary>
    public static Canvas Build(Transform parent, CarInteractionSO carInteraction, DefaultInteractionSO partInteraction)
    {
        var canvas = HudKit.Canvas(CanvasName, 11);
        canvas.Transform.SetParent(parent, false);

        // The prompt components stay awake on the canvas: a hidden panel must not unhook them from their events.
        var carPanel = Panel(CarPromptName, canvas.Transform, out var carKey, out var carText);
        var track = HudKit.Rect("Hold Track", carPanel.Transform, BottomCentre, new Vector2(0, 3), new Vector2(PromptSize.X - 12, 4));
        HudKit.Fill(track, HudKit.BarBack);
        var fillImage = HudKit.Fill(HudKit.Stretch("Hold Fill", track.Transform), HudKit.Amber);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        var fill = fillImage.GameObject.AddComponent<FillButtonScript>();
        fill.FillImage = fillImage;
        var car = canvas.GameObject.AddComponent<CarMissionButton>();
        car.isBase = false;
        car.carInteraction = carInteraction;
        car.Icon = carKey;
        car.Text = carText;
        car.fillButton = fill;
        car.buttonGameObject = carPanel.GameObject;

        var partPanel = Panel(PartPromptName, canvas.Transform, out var partKey, out var partText);
        partText.Text = PickUpText;
        var part = canvas.GameObject.AddComponent<CarPartButton>();
        part.hasFillButton = false;
        part.baseInteraction = partInteraction;
        part.Icon = partKey;
        part.Text = partText;
        part.buttonGameObject = partPanel.GameObject;
        // Which part it is, in amber at the prompt's right end.
        var name = HudKit.Rect(PartNameName, partPanel.Transform, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(130, 30));
        HudKit.Text(name, string.Empty, 17, TextAnchor.MiddleRight, HudKit.Amber, bold: true);
        var partName = canvas.GameObject.AddComponent<MatchPartName>();
        partName.partInteraction = partInteraction;
        partName.receiver = name.GameObject.AddComponent<NimbrelFPSRuntime.UIModules.UIElements.HUD.MissionObjectNameReceiver>();
        partPanel.GameObject.SetActive(false);
        return canvas;
    }

    // A dark panel with a key cap on the left and the prompt's text beside it.
    static RectTransform Panel(string name, Transform parent, out Image key, out Label text)
    {
        var panel = HudKit.PanelAt(name, parent, BottomCentre, PromptAt, PromptSize);
        var cap = HudKit.Rect("Key", panel.Transform, new Vector2(0f, 0.5f), new Vector2(10, 1), new Vector2(34, 34));
        key = HudKit.Fill(cap, HudKit.Amber);
        HudKit.Text(HudKit.Stretch("Caption", cap.Transform), KeyCaption, 20, TextAnchor.MiddleCenter, new Color(0.05f, 0.05f, 0.06f, 1f), bold: true, shadow: false);
        var body = HudKit.Stretch("Text", panel.Transform);
        body.OffsetMin = new Vector2(54, 6);
        body.OffsetMax = new Vector2(-10, -4);
        text = HudKit.Text(body, string.Empty, 17, TextAnchor.MiddleLeft, HudKit.Ink, bold: true);
        return panel;
    }
}
