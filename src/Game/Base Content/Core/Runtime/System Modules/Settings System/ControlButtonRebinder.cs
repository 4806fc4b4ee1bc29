/*
 * Lets the player give an input binding a new control by pressing a row. A press starts an
 * interactive operation, which ends in OnRebind with a new control or in OnCancel with the old
 * label; both release the operation and note the frame. Only one operation runs at a time per row,
 * held in running. The action and binding index must be set before a press has any effect.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Runs the input system's interactive rebinding when its row is pressed.</summary>
    public class ControlButtonRebinder : Behaviour, IPointerDownHandler
    {
        public Label? inputField;
        public string cancelKeyPath = "<Keyboard>/escape";
        public StoredEvent onRebindWaitCallback = new();
        public StoredEvent onRebindCompleteCallback = new();
        public StoredEvent onRebindCanceledCallback = new();
        [NotStored] public InputActionMap? map;
        [NotStored] public InputAction? action;
        /// <summary>
        /// Index into the action's bindings; -1 means no binding has been assigned, and
        /// StartRebinding then returns at once.
        /// </summary>
        [NotStored] public int bindingIndex = -1;
        [NotStored] public ControlButtonsCollisionsHandler? collisionsDetector;

        Action? OnRebindWaitCallback;
        Action<RebindingOperation, InputBinding, string>? OnRebindCompleteCallback;
        Action<string>? OnRebindCanceledCallback;
        /// <summary>
        /// The operation being waited on, or null when the row is idle.
        /// </summary>
        RebindingOperation? running;
        /// <summary>
        /// Frame in which the last wait ended; -1 matches no frame, so the first press is accepted.
        /// </summary>
        int endedFrame = -1;
        const string PointerPress = "<Mouse>/leftButton", Touches = "<Touchscreen>";

        protected override void Awake()
        {
            // Looked up among the parents; without a handler the row still rebinds but no
            // collision check is hooked up.
            collisionsDetector = GetComponentInParent<ControlButtonsCollisionsHandler>();
            AddOnRebindWaitCallback(onRebindWaitCallback.Invoke);
            AddOnRebindCompleteCallback((_, _, _) => onRebindCompleteCallback.Invoke());
            if (collisionsDetector != null) AddOnRebindCompleteCallback(collisionsDetector.CheckRebindCollisions);
            AddOnRebindCanceledCallback(_ => onRebindCanceledCallback.Invoke());
            if (inputField != null) inputField.Text = inputField.Text.ToUpperInvariant();
        }

        /// <summary>
        /// Covers a row destroyed while an operation is still held.
        /// </summary>
        protected override void OnDestroy() => running?.Dispose();

        // A row that goes away (its panel closed) stops waiting, or the next key pressed in play would become its binding.
        protected override void OnDisable()
        {
            // Cancelling leads to OnCancel, which puts the old label back and disposes of the
            // operation.
            if (running != null && running.IsStarted) running.Cancel();
        }

        // A mouse button that ends a wait over the row reaches the row as a press too; that press is the key, not a new request.
        public void OnPointerDown(PointerEventData eventData)
        {
            if (Time.FrameCount == endedFrame) return;
            StartRebinding();
        }

        /// <summary>Shows "..." and waits for the next control; the cancel path restores the old key.</summary>
        public void StartRebinding()
        {
            if (action == null || bindingIndex < 0 || bindingIndex >= action.Bindings.Count) return;
            // A second press during a wait is ignored; otherwise "..." would be saved as the old
            // key.
            if (running != null && running.IsStarted) return;
            // Read before the label turns into "...", because both endings need the old text: one
            // to restore it, the other to pass it to the listeners.
            string oldKey = inputField != null ? inputField.Text : string.Empty;
            var oldBinding = action.Bindings[bindingIndex];
            if (inputField != null) inputField.Text = "...";
            running = action.PerformInteractiveRebinding(bindingIndex)
                .WithCancelingThrough(cancelKeyPath)
                // The pointer's primary button and touches press the panel's own controls; neither is ever the new key.
                .WithControlsExcluding(PointerPress)
                .WithControlsExcluding(Touches)
                .OnComplete(op => OnRebind(op, oldBinding, oldKey))
                .OnCancel(_ => OnCancel(oldKey))
                .Start();
            OnRebindWaitCallback?.Invoke();
        }

        public void OnRebind(RebindingOperation operation, InputBinding oldBinding, string oldKey)
        {
            if (inputField != null && operation.SelectedControl != null) inputField.Text = operation.SelectedControl.Name.ToUpperInvariant();
            // Read again from the action, as InputBinding was taken before the operation ran and
            // would still describe the old control. The earlier one serves only when the action
            // has gone.
            var binding = action != null ? action.Bindings[bindingIndex] : oldBinding;
            InputBindingsStore.ReplaceBinding(inputField, binding);
            // Listeners get the operation itself, so they have to run before it is disposed.
            if (OnRebindCompleteCallback != null) OnRebindCompleteCallback(operation, binding, oldKey);
            operation.Dispose();
            running = null;
            // Recorded so that OnPointerDown ignores a press arriving in this same frame.
            endedFrame = Time.FrameCount;
        }

        public void OnCancel(string oldKey)
        {
            // Restores the text shown before the wait; no binding is stored on this path.
            if (inputField != null) inputField.Text = oldKey.ToUpperInvariant();
            running?.Dispose();
            running = null;
            endedFrame = Time.FrameCount;
            // Comes after the clean-up, so a listener finds the row idle and could start a new
            // wait.
            OnRebindCanceledCallback?.Invoke(oldKey);
        }

        public void AddOnRebindWaitCallback(Action callback) => Callbacks.Add(ref OnRebindWaitCallback, callback);
        public void RemoveOnRebindWaitCallback(Action callback) => Callbacks.Remove(ref OnRebindWaitCallback, callback);
        public void AddOnRebindCompleteCallback(Action<RebindingOperation, InputBinding, string> callback) => Callbacks.Add(ref OnRebindCompleteCallback, callback);
        public void RemoveOnRebindCompleteCallback(Action<RebindingOperation, InputBinding, string> callback) => Callbacks.Remove(ref OnRebindCompleteCallback, callback);
        public void AddOnRebindCanceledCallback(Action<string> callback) => Callbacks.Add(ref OnRebindCanceledCallback, callback);
        public void RemoveOnRebindCanceledCallback(Action<string> callback) => Callbacks.Remove(ref OnRebindCanceledCallback, callback);

        public Label? GetInputField() => inputField;
        public void SetInputField(Label? value) => inputField = value;
        public string GetCancelControl() => cancelKeyPath;
        public void SetCancelControl(string value) => cancelKeyPath = value;
        public InputActionMap? GetMap() => map;
        public void SetMap(InputActionMap? value) => map = value;
        public InputAction? GetAction() => action;
        /// <summary>
        /// Set this together with the binding index, since the index is checked against this
        /// action's bindings when the row is pressed.
        /// </summary>
        public void SetAction(InputAction? value) => action = value;
        public int GetBindingIndex() => bindingIndex;
        public void SetBindingIndex(int value) => bindingIndex = value;
        public ControlButtonsCollisionsHandler? GetCollisionsDetector() => collisionsDetector;
        public void SetCollisionsDetector(ControlButtonsCollisionsHandler? value) => collisionsDetector = value;
    }
}
