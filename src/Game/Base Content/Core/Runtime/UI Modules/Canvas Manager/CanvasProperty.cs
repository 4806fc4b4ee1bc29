/*
 * Holds one canvas's open state and applies the side effects of opening it: input maps locked,
 * time scaled, cursor switched and listeners told. Inititalize must run first, as it finds the
 * input action, prepares the fade and reads the starting state. Toggle(bool) is the single path
 * for opening and closing, and its closing half goes through DisableInteractions, which the
 * manager also calls when it removes an entry or is destroyed. The delegates are kept in fields so
 * that the same instance can be unsubscribed later.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules
{
    /// <summary>One canvas of the canvas manager: the action that toggles it and what opening it does to the rest of the program.</summary>
    [Serializable]
    public class CanvasProperty
    {
        public Canvas? canvas;
        public string inputPath = "<map>/<action>";
        public bool crossfade;
        /// <summary>
        /// Matters only with crossfade, where it switches the object off after the fade-out;
        /// without crossfade, closing switches the object off regardless.
        /// </summary>
        public bool disable = true;
        /// <summary>
        /// Keeps the canvas open only while the action is held: its Canceled event closes it.
        /// </summary>
        public bool holdInteraction;
        public bool hardwareCursor = true;
        public bool freezeTime = true;
        public float freezeScale;
        public string[] lockMapNames = ["Player"];
        public StoredEvent<bool> onToggleEvent = new();

        [NonSerialized] bool isActive;
        /// <summary>
        /// Time scale found at the moment of opening, put back on closing.
        /// </summary>
        [NonSerialized] float previousTimeScale = 1f;
        [NonSerialized] InputAction? inputAction;
        [NonSerialized] GroupTransition? groupTransition;
        [NonSerialized] Action<bool>? OnToggleCallback;
        [NonSerialized] Func<string, bool>? predicate;
        [NonSerialized] Action<InputCallbackContext>? breakHandler;
        [NonSerialized] Action? switchOff;
        /// <summary>
        /// Keeps the hold listener from being added twice when the canvas is opened again.
        /// </summary>
        [NonSerialized] bool holdSubscribed;

        public CanvasProperty() { }
        /// <summary>
        /// Constructors with two or more parameters chain to a shorter one, so whatever they do not
        /// take keeps its initialiser: one given just a canvas and a path still freezes time at
        /// scale 0 and locks the Player map.
        /// </summary>
        public CanvasProperty(Canvas? canvas) { this.canvas = canvas; }
        public CanvasProperty(Canvas? canvas, string inputPath) : this(canvas) { this.inputPath = inputPath; }
        public CanvasProperty(Canvas? canvas, string inputPath, bool crossfade, bool disable) : this(canvas, inputPath) { this.crossfade = crossfade; this.disable = disable; }
        public CanvasProperty(Canvas? canvas, string inputPath, bool crossfade, bool disable, bool holdInteraction) : this(canvas, inputPath, crossfade, disable) { this.holdInteraction = holdInteraction; }
        public CanvasProperty(Canvas? canvas, string inputPath, bool crossfade, bool disable, bool holdInteraction, bool hardwareCursor)
            : this(canvas, inputPath, crossfade, disable, holdInteraction) { this.hardwareCursor = hardwareCursor; }
        public CanvasProperty(Canvas? canvas, string inputPath, bool crossfade, bool disable, bool holdInteraction, bool hardwareCursor, bool freezeTime, float freezeScale)
            : this(canvas, inputPath, crossfade, disable, holdInteraction, hardwareCursor) { this.freezeTime = freezeTime; this.freezeScale = freezeScale; }
        public CanvasProperty(Canvas? canvas, string inputPath, bool crossfade, bool disable, bool holdInteraction, bool hardwareCursor, bool freezeTime, float freezeScale, string[] lockMapNames)
            : this(canvas, inputPath, crossfade, disable, holdInteraction, hardwareCursor, freezeTime, freezeScale) { this.lockMapNames = lockMapNames; }

        GameObject? CanvasObject => canvas != null ? canvas.GameObject : null;

        public void Inititalize()
        {
            var go = CanvasObject;
            if (crossfade && go != null)
            {
                groupTransition = go.GetComponent<GroupTransition>();
                if (groupTransition == null)
                {
                    var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
                    // A group created here starts transparent, so the state read at the end of
                    // this method is closed.
                    group.Alpha = 0f;
                    groupTransition = go.AddComponent<GroupTransition>();
                    groupTransition.group = group;
                    if (disable) go.SetActive(false);
                }
                // The object must stay active until the fade-out is complete, so switching it off
                // is left to this callback. The callback looks the canvas up when it runs.
                if (disable) groupTransition.AddOnFadeOutCompleteCallback(switchOff ??= () => CanvasObject?.SetActive(false));
            }
            if (!string.IsNullOrEmpty(inputPath))
            {
                inputAction = InputReceiver.Asset?.FindAction(inputPath);
                if (inputAction == null) Log.Warning($"Canvas manager: no action '{inputPath}' in the shared input actions; canvas '{go?.Name}' opens only from code.");
            }
            // The starting state comes from the scene: with crossfade a canvas counts as open when
            // its group's alpha is above zero, otherwise when its object is active. A missing
            // group or canvas counts as closed.
            isActive = crossfade ? groupTransition?.group != null && groupTransition.group.Alpha > 0f : go != null && go.ActiveSelf;
            AddOnToggleCallback(onToggleEvent.Invoke);
        }

        public void Toggle() => Toggle(!isActive);

        public void Toggle(bool value)
        {
            // Beyond saving work, this protects previousTimeScale: a second opening would store
            // the frozen scale, and closing would then leave time frozen.
            if (value == isActive) return;
            var go = CanvasObject;
            if (value)
            {
                if (crossfade && groupTransition != null)
                {
                    // The object is activated before the fade begins, since the last fade-out may
                    // have switched it off.
                    if (disable) go?.SetActive(true);
                    groupTransition.FadeIn();
                }
                else go?.SetActive(true);
                if (holdInteraction && inputAction != null && !holdSubscribed)
                {
                    inputAction.Canceled += breakHandler ??= BreckActiveSelf;
                    holdSubscribed = true;
                }
                // The predicate is registered before the maps are disabled, so InputPredicate
                // already answers for them by then.
                InputReceiver.EnableMapPredicate += predicate ??= InputPredicate;
                if (lockMapNames != null) foreach (var m in lockMapNames) InputReceiver.DisableMap(m);
                if (freezeTime)
                {
                    // With a running scale of 1 and a freezeScale of 0, opening stores 1 and sets
                    // 0, and closing sets 1 again.
                    previousTimeScale = Time.TimeScale;
                    Time.TimeScale = freezeScale;
                }
            }
            else
            {
                if (crossfade && groupTransition != null) groupTransition.FadeOut();
                else go?.SetActive(false);
                // Must come before isActive changes, because the time scale is restored only while
                // the entry still counts as open.
                DisableInteractions();
            }
            if (hardwareCursor) InputReceiver.HardwareCursor(value);
            // Set before the callbacks run, so a listener that asks IsActive gets the new state.
            isActive = value;
            OnToggleCallback?.Invoke(value);
        }

        public bool IsActive() => isActive;

        public int GetOrder() => canvas != null ? canvas.SortingOrder : 0;

        /// <summary>
        /// Undoes the input and time effects without hiding the canvas or changing isActive. On a
        /// closed entry the time scale is left alone, since previousTimeScale may be out of date.
        /// </summary>
        public void DisableInteractions()
        {
            if (holdSubscribed && inputAction != null && breakHandler != null) inputAction.Canceled -= breakHandler;
            holdSubscribed = false;
            UnlockInputMaps();
            if (freezeTime && isActive) Time.TimeScale = previousTimeScale;
        }

        public void UnlockInputMaps()
        {
            // The predicate goes first, so this entry no longer refuses the maps it is about to
            // enable.
            if (predicate != null) InputReceiver.EnableMapPredicate -= predicate;
            if (lockMapNames != null) foreach (var m in lockMapNames) InputReceiver.EnableMap(m);
        }

        /// <summary>
        /// Returns false for a map this entry locks. The comparison is case-sensitive, so "player"
        /// does not match "Player", and a null list locks nothing.
        /// </summary>
        public bool InputPredicate(string mapName)
        {
            if (lockMapNames == null) return true;
            foreach (var m in lockMapNames) if (string.Equals(m, mapName, StringComparison.Ordinal)) return false;
            return true;
        }

        public void BreckActiveSelf(InputCallbackContext context)
        {
            // A release that arrives after the canvas was closed another way does nothing.
            if (isActive && context.Canceled) Toggle(false);
        }

        public void AddOnToggleCallback(Action<bool> callback) => Callbacks.Add(ref OnToggleCallback, callback);
        public void RemoveOnToggleCallback(Action<bool> callback) => Callbacks.Remove(ref OnToggleCallback, callback);

        public Canvas? GetCanvas() => canvas;
        public void SetCanvas(Canvas? value) => canvas = value;
        public bool Crossfade { get => crossfade; set => crossfade = value; }
        public bool HoldInteraction { get => holdInteraction; set => holdInteraction = value; }
        public bool HardwareCursor { get => hardwareCursor; set => hardwareCursor = value; }
        public bool FreezeTime { get => freezeTime; set => freezeTime = value; }
        public string GetInputPath() => inputPath;
        public void SetInputPath(string value) => inputPath = value;
        public InputAction? GetInputAction() => inputAction;
        public void SetInputAction(InputAction? value) => inputAction = value;
        public float GetFreezeScale() => freezeScale;
        public void SetFreezeScale(float value) => freezeScale = value;
        internal GroupTransition? GetGroupTransition() => groupTransition;
    }
}
