/*
 * Fills and shows the car's prompt from the entry of carInteraction that matches the car's current
 * CarMissionStatus. Entering and interacting both run Show, because an interaction can move the
 * status on and change the text; leaving hides the button.
 */
using InteractiveSystem.Interaction;

/// <summary>The prompt over the mission car, by mission status.</summary>
public class CarMissionButton : InteractButton
{
    public CarInteractionSO? carInteraction;

    protected override void Awake()
    {
        if (!isBase) baseInteraction = carInteraction;
        buttonGameObject?.SetActive(false);
    }

    public override void EnterUpdateInfo(InteractiveObjectScript interactive) => Show(interactive);

    public override void InteractedUpdateInfo(InteractiveObjectScript interactive) => Show(interactive);

    public override void LeaveUpdateInfo(InteractiveObjectScript interactive) => buttonGameObject?.SetActive(false);

    void Show(InteractiveObjectScript interactive)
    {
        if (carInteraction == null || interactive is not CarScript car) return;
        // A status without an entry leaves the prompt as it was, whereas an entry with showButton
        // off hides it.
        if (!carInteraction.interactionData.TryGetValue(car.CarMissionStatus, out var data) || data == null) return;
        if (!data.showButton)
        {
            buttonGameObject?.SetActive(false);
            return;
        }
        if (icon != null) icon.Sprite = data.icon;
        if (text != null) text.Text = data.interactText;
        buttonGameObject?.SetActive(true);
        if (fillButton?.FillImage != null) fillButton.FillImage.FillAmount = data.fillButtonMode ? 0f : 1f;
    }
}
