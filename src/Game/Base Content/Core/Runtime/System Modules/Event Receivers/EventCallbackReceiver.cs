using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>Raises a designer-bound event whenever a named callback of another component fires.</summary>
    public class EventCallbackReceiver : Behaviour
    {
        /// <summary>A watched callback and the stored event it raises.</summary>
        [Serializable]
        public class CallbackReceiver : CallbackEvent<StoredEvent?>
        {
        }

        public CallbackReceiver[] callbacks = [];

        protected override void Awake()
        {
            if (callbacks == null) return;
            for (int i = 0; i < callbacks.Length; i++) callbacks[i]?.RegisterCallback(Raise);
        }

        static void Raise(StoredEvent? storedEvent) => storedEvent?.Invoke();
    }
}
