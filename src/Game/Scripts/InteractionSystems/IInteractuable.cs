using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace InteractiveSystem.Interaction
{
    /// <summary>What an interactable scene object answers: its test, sounds, zone calls, input and message.</summary>
    public interface IInteractuable
    {
        bool Interact(GameObject character);
        void SetInteractedSond();
        void PlayInteractedSound();
        bool OnInteractiveZoneEnter(GameObject character);
        bool OnInteractiveZoneLeave(GameObject character);
        void OverrideScriptableObjects();
        void PerformInputAction(InputCallbackContext context);
        void PerformInputAction();
        void ShowNotificationMessage();
    }
}
