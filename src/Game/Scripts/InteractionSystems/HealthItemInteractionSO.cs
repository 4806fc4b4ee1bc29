namespace InteractiveSystem.Interaction
{
    /// <summary>The health kits' event asset, with the prompt data for each kit status.</summary>
    public class HealthItemInteractionSO : BaseInteractionEventSO
    {
        public InteractionDataDictionary interactionData = new();
    }
}
