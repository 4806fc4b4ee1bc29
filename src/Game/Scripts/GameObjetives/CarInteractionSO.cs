using InteractiveSystem.Interaction;

/// <summary>The car's interaction events and its prompt per mission status (0 to 3).</summary>
public class CarInteractionSO : BaseInteractionEventSO
{
    public InteractionDataDictionary interactionData = new();
}
