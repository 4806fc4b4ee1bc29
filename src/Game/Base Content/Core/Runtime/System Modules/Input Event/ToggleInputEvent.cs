/*
 * Keeps an on/off flag that each performance of an input action flips, then tells scene events and
 * code callbacks. Awake sets the starting flag and finds the action, so it must run before
 * OnEnable subscribes to it; OnDisable unsubscribes.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Flips a flag on each performance of an action and raises scene-bound events with it.</summary>
    public class ToggleInputEvent : Behaviour
    {
        public bool awakeToggle;
        public bool useInputReceiver = true;
        public string path = "<map>/<action>";
        /// <summary>
        /// Looked up by path in Awake when useInputReceiver is set, replacing any earlier value;
        /// otherwise it has to be supplied.
        /// </summary>
        [NotStored] public InputAction? input;
        public StoredEvent<bool> onToggleEvent = new();
        public StoredEvent onActiveEvent = new();
        public StoredEvent onDiactiveEvent = new();
        [NotStored] public bool active;

        Action<bool>? OnToggleCallback;
        Action<InputCallbackContext>? onPerformed;

        protected override void Awake()
        {
            // The starting value raises no event.
            active = awakeToggle;
            if (useInputReceiver)
            {
                input = InputReceiver.Asset?.FindAction(path);
                if (input == null) Log.Warning($"ToggleInputEvent '{GameObject.Name}': no action '{path}' in the shared input actions.");
            }
            AddOnToggleCallback(onToggleEvent.Invoke);
        }

        protected override void OnEnable()
        {
            if (input == null) return;
            input.Performed += onPerformed ??= OnPerformed;
            // Only a privately supplied action is switched on and off here; a shared one may serve
            // other listeners, so its state is left alone.
            if (!useInputReceiver) input.Enable();
        }

        protected override void OnDisable()
        {
            if (input == null) return;
            if (onPerformed != null) input.Performed -= onPerformed;
            if (!useInputReceiver) input.Disable();
        }

        void OnPerformed(InputCallbackContext context)
        {
            bool was = active;
            active = !active;
            // Starting from false, the first press sets active to true, raises onActiveEvent and
            // then reports true to the toggle callbacks.
            if (was) onDiactiveEvent.Invoke();
            else onActiveEvent.Invoke();
            OnToggleCallback?.Invoke(active);
        }

        public void AddOnToggleCallback(Action<bool> callback) => Callbacks.Add(ref OnToggleCallback, callback);
        public void RemoveOnToggleCallback(Action<bool> callback) => Callbacks.Remove(ref OnToggleCallback, callback);

        public bool UseInputReceiver { get => useInputReceiver; set => useInputReceiver = value; }
        /// <summary>
        /// Setting this raises no events; the next press flips from the new value.
        /// </summary>
        public bool Active { get => active; set => active = value; }
        public string GetPath() => path;
        public void SetPath(string value) => path = value;
        public InputAction? GetInput() => input;
        /// <summary>
        /// Subscribing happens in OnEnable, so an action set while enabled is not heard until the
        /// next enable.
        /// </summary>
        public void SetInput(InputAction? value) => input = value;
    }
}
