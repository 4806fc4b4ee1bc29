using InteractiveSystem.Interaction;

/// <summary>The prompt over a car part: shown on entering, hidden on interacting or leaving.</summary>
public class CarPartButton : InteractButton
{
    public override void EnterUpdateInfo(InteractiveObjectScript interactive) => buttonGameObject?.SetActive(true);

    public override void InteractedUpdateInfo(InteractiveObjectScript interactive) => buttonGameObject?.SetActive(false);

    public override void LeaveUpdateInfo(InteractiveObjectScript interactive) => buttonGameObject?.SetActive(false);
}
