using InteractiveSystem.Interaction;

/// <summary>The mission car's interactable kind: map icon and hold-to-interact bridge.</summary>
public class CarObjectSO : BaseInteractiveScriptableObject
{
    public InteractLongButtonBridgeSO? interactLongButton;

    public override void OverrideButtonBridge()
    {
        if (!isBase) BaseButtonBridgeSO = interactLongButton;
    }
}
