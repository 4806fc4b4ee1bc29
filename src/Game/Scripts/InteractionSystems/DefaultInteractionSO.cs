namespace InteractiveSystem.Interaction
{
    /// <summary>The plain interaction event asset.</summary>
    public class DefaultInteractionSO : BaseInteractionEventSO { }
}
