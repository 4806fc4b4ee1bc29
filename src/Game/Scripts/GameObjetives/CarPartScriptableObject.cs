using InteractiveSystem.Interaction;

/// <summary>One of the car's missing parts: its identifier ("part01"…), map icon and prompt bridge.</summary>
public class CarPartScriptableObject : BaseInteractiveScriptableObject
{
    public InteractButtonBridgeSO? interactButton;

    public override void OverrideButtonBridge()
    {
        if (!isBase) BaseButtonBridgeSO = interactButton;
    }
}
