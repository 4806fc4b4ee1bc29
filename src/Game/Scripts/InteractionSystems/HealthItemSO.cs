using Quarnfeld.Host;

namespace InteractiveSystem.Interaction
{
    /// <summary>The health kit kind: a non-base kit answers the long (hold) bridge.</summary>
    public class HealthItemSO : BaseInteractiveScriptableObject
    {
        public InteractLongButtonBridgeSO? interactLongButton;
        public AudioClip? grabSFX;

        public override void OverrideButtonBridge()
        {
            if (!isBase) baseButtonBridgeSO = interactLongButton;
        }
    }
}
