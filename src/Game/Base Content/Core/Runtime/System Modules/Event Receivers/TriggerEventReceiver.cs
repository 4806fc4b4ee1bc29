/*
 * Forwards the host's trigger enter, stay and exit calls to three separate stored events, passing
 * each the Transform of the other collider. The register and remove methods work on the same event
 * objects that the trigger handlers invoke, so a change made from code applies from the next
 * contact.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>Turns the trigger contacts of its object into designer-bound events carrying the other collider's transform.</summary>
    public class TriggerEventReceiver : Behaviour
    {
        /// <summary>A stored event carrying a transform.</summary>
        [Serializable]
        public class TriggerEvent : StoredEvent<Transform>
        {
        }

        public bool observe = true;
        public TriggerEvent onEnterEvent = new();
        public TriggerEvent onStayEvent = new();
        public TriggerEvent onExitEvent = new();

        protected override void OnTriggerEnter(Collider other)
        {
            // A contact that arrives while this component is disabled is dropped, not queued:
            // enabling it later does not raise the missed enter.
            if (Enabled && onEnterEvent != null) onEnterEvent.Invoke(other.Transform);
        }

        protected override void OnTriggerStay(Collider other)
        {
            // Nothing here limits the rate, so listeners must expect repeated calls with the same
            // transform while a contact lasts.
            if (Enabled && onStayEvent != null) onStayEvent.Invoke(other.Transform);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (Enabled && onExitEvent != null) onExitEvent.Invoke(other.Transform);
        }

        public void RegisterEnterEvent(Action<Transform> listener) => onEnterEvent.AddListener(listener);
        public void RegisterStayEvent(Action<Transform> listener) => onStayEvent.AddListener(listener);
        public void RegisterExitEvent(Action<Transform> listener) => onExitEvent.AddListener(listener);
        public void RemoveEnterEvent(Action<Transform> listener) => onEnterEvent.RemoveListener(listener);
        public void RemoveStayEvent(Action<Transform> listener) => onStayEvent.RemoveListener(listener);
        public void RemoveExitEvent(Action<Transform> listener) => onExitEvent.RemoveListener(listener);
        public void RemoveAllEnterEvents() => onEnterEvent.RemoveAllListeners();
        public void RemoveAllStayEvents() => onStayEvent.RemoveAllListeners();
        public void RemoveAllExitEvents() => onExitEvent.RemoveAllListeners();
        public bool Observe() => observe;
        public void Observe(bool value) => observe = value;
    }
}
