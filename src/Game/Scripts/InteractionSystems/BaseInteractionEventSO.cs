/*
 * Relays three moments of an interactable object, entering, leaving and interacting, from whoever
 * raises them to whoever subscribed. Each event keeps its handlers in a private delegate field,
 * and the Raise methods are the way for other classes to fire it.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace InteractiveSystem.Interaction
{
    /// <summary>Announces entering, leaving and interacting with interactable objects to prompts and sounds.</summary>
    public abstract class BaseInteractionEventSO : DataAsset
    {
        /// <summary>
        /// Each field is null until something subscribes, so raising an event without listeners
        /// does nothing.
        /// </summary>
        Action<InteractiveObjectScript>? _enter, _leave, _interacted;

        public event Action<InteractiveObjectScript>? EnterObjectCallback
        {
            // A null handler is ignored; others go to Callbacks with the field passed by
            // reference, so that the field itself can be updated.
            add { if (value != null) Callbacks.Add(ref _enter, value); }
            remove { if (value != null) Callbacks.Remove(ref _enter, value); }
        }

        public event Action<InteractiveObjectScript>? LeaveObjectCallback
        {
            add { if (value != null) Callbacks.Add(ref _leave, value); }
            remove { if (value != null) Callbacks.Remove(ref _leave, value); }
        }

        public event Action<InteractiveObjectScript>? InteractedObjectCallback
        {
            add { if (value != null) Callbacks.Add(ref _interacted, value); }
            remove { if (value != null) Callbacks.Remove(ref _interacted, value); }
        }

        public void RaiseEnterEvent(InteractiveObjectScript obj) => _enter?.Invoke(obj);

        public void RaiseLeaveEvent(InteractiveObjectScript obj) => _leave?.Invoke(obj);

        public void RaiseInteractEvent(InteractiveObjectScript obj) => _interacted?.Invoke(obj);
    }
}
