/*
 * Ties one row of the panel to a single binding of an input action and carries that binding's path
 * between the settings and the action. Awake finds the action and binding and hands them to the
 * rebinder, Start enters the binding in InputBindingsStore, and OnLoad checks a stored path with
 * Unfit before applying it. OnLoad also reports to the ControlButtonsCollisionsHandler above the
 * row, which waits for the rows before it looks for clashes. A row without an action or binding is
 * left out of the store and ignores loaded values.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>One row of the key-rebinding panel: stores its binding's path and re-applies it as an override.</summary>
    public class ControlButtonsSettingsProcessor : SettingsProcessor
    {
        public string mapName = "Player";
        public string actionName = "<Action>";
        /// <summary>
        /// Pieces of device names such as "Keyboard", looked for in binding paths with case
        /// respected; empty entries are skipped, since an empty string is part of every path.
        /// </summary>
        public string[] devices = [];
        public bool isBindingComposite;
        /// <summary>
        /// Name of the composite part, such as "Up"; it is lower-cased before the comparison, so
        /// the part's name in the asset must be lower case to match.
        /// </summary>
        public string axisName = string.Empty;
        public Label? inputField;
        public ControlButtonRebinder? rebinder;
        [NotStored] public InputActionMap? map;
        [NotStored] public InputAction? action;
        /// <summary>
        /// Index into action.Bindings; -1 leaves the row inert.
        /// </summary>
        [NotStored] public int bindingIndex = -1;
        [NotStored] public ControlButtonsCollisionsHandler? collisionsHandler;

        protected override void Awake()
        {
            base.Awake();
            map = InputReceiver.Asset?.FindActionMap(mapName);
            action = map?.FindAction(actionName);
            bindingIndex = FindBindingIndex();
            if (action == null) Log.Warning($"Key rebinding: no action '{mapName}/{actionName}' in the shared input actions; the row '{GameObject.Name}' is inert.");
            else if (bindingIndex < 0) Log.Warning($"Key rebinding: '{mapName}/{actionName}' has no binding for the row '{GameObject.Name}'; it is inert.");
            if (rebinder != null)
            {
                rebinder.SetMap(map);
                rebinder.SetAction(action);
                rebinder.SetBindingIndex(bindingIndex);
            }
            collisionsHandler = GetComponentInParent<ControlButtonsCollisionsHandler>();
        }

        // A row rebound to another device in this run (a mouse button on a keyboard row) no longer shows its device in the
        // effective path; it is still the row of the binding the asset gave that device, or it would show and save nothing.
        int FindBindingIndex()
        {
            int found = FindBindingIndex(effective: true);
            return found >= 0 ? found : FindBindingIndex(effective: false);
        }

        int FindBindingIndex(bool effective)
        {
            if (action == null || devices == null) return -1;
            var bindings = action.Bindings;
            // The first fitting binding wins. For a composite with the parts up "<Keyboard>/w" at
            // 1 and down "<Keyboard>/s" at 2, a row with axisName "Down" passes over 1 by name and
            // gets 2.
            for (int i = 0; i < bindings.Count; i++)
            {
                var b = bindings[i];
                if (!ContainsDevice(effective ? b.EffectivePath : b.Path ?? "")) continue;
                if (!isBindingComposite) return i;
                if (b.IsPartOfComposite && string.Equals(b.Name, axisName?.ToLowerInvariant(), StringComparison.Ordinal)) return i;
            }
            return -1;
        }

        bool ContainsDevice(string path)
        {
            foreach (var d in devices)
                if (!string.IsNullOrEmpty(d) && path.Contains(d, StringComparison.Ordinal)) return true;
            return false;
        }

        /// <summary>
        /// Checks the upper bound too, because SetBindingIndex and SetAction can change either side
        /// after Awake.
        /// </summary>
        bool HasBinding => action != null && bindingIndex >= 0 && bindingIndex < action.Bindings.Count;

        protected override void Start()
        {
            base.Start();
            if (HasBinding) InputBindingsStore.Add(action!.Bindings[bindingIndex], inputField);
        }

        /// <summary>
        /// A value that is not a string, or a path Unfit rejects, falls back to the path already in
        /// effect, so the label is refreshed but no override is made. A path equal to the current
        /// one skips Unfit, so a row the asset puts on "&lt;Mouse&gt;/leftButton" loads its own
        /// value without a warning.
        /// </summary>
        public override void OnLoad(object? value)
        {
            if (HasBinding)
            {
                var binding = action!.Bindings[bindingIndex];
                var path = value as string;
                if (path == null)
                {
                    Log.Warning($"Key rebinding: '{GetGuid()}' in section '{Section}' is not a path; '{action.Path}' keeps {binding.EffectivePath}.");
                    path = binding.EffectivePath;
                }
                else if (!string.Equals(path, binding.EffectivePath, StringComparison.Ordinal) && Unfit(path) is { } why)
                {
                    Log.Warning($"Key rebinding: '{path}' for '{GetGuid()}' in section '{Section}' is {why}, which the panel never binds; '{action.Path}' keeps {binding.EffectivePath}.");
                    path = binding.EffectivePath;
                }
                if (inputField != null) inputField.Text = KeyName(path);
                if (!string.Equals(path, binding.EffectivePath, StringComparison.Ordinal))
                {
                    // Override first, then read back, so the store receives the binding with its
                    // new path.
                    action.ApplyBindingOverride(bindingIndex, path);
                    InputBindingsStore.ReplaceBinding(inputField, action.Bindings[bindingIndex]);
                }
            }
            // A row that cannot load still counts, so the panel's collision check is not held up for ever.
            if (collisionsHandler != null) collisionsHandler.SetLoadedProcessorCount(collisionsHandler.GetLoadedProcessorCount() + 1);
        }

        const string PointerPress = "<Mouse>/leftButton", EscapeKey = "<Keyboard>/escape";

        // The file takes only what the panel could have written there: one control, never the pointer's press (it works the
        // panel), a touch, Escape (it closes the panel and pauses) or the key that cancels a wait. Anything else would leave the
        // row unusable or take every key.
        string? Unfit(string path)
        {
            if (string.IsNullOrWhiteSpace(path)) return "empty";
            if (path.IndexOfAny(['*', '{', '#']) >= 0) return "a pattern, not one control";
            var found = new List<InputControl>();
            // Searches the devices InputSystem lists now. A gamepad path with no gamepad among
            // them finds nothing, skips the loop and is accepted, so a saved binding outlives an
            // unplugged device.
            InputControlPath.FindControls(path, InputSystem.Devices, found);
            if (found.Count > 1) return "more than one control";
            // Without a rebinder, Escape serves as the cancel key.
            string cancel = rebinder != null ? rebinder.cancelKeyPath : EscapeKey;
            foreach (var c in found)
            {
                // Tests the control that was found, not the text, so another spelling of the path
                // to the left button is refused too.
                if (InputControlPath.Matches(PointerPress, c)) return "the pointer's press";
                if (c.Device is Touchscreen) return "a touch";
                if (InputControlPath.Matches(EscapeKey, c) || InputControlPath.Matches(cancel, c)) return "the key that cancels a rebinding";
            }
            return null;
        }

        /// <summary>
        /// Saves the path in effect, so a rebinding made in the panel is included; an inert row
        /// saves an empty string.
        /// </summary>
        public override object? OnSave() => HasBinding ? action!.Bindings[bindingIndex].EffectivePath : GetDefaultValue();

        /// <summary>
        /// Gives the path in effect at the time of the call, which includes an override.
        /// </summary>
        public override object? GetDefaultValue() => HasBinding ? action!.Bindings[bindingIndex].EffectivePath : string.Empty;

        /// <summary>The label text of a path: its last part, in upper case ("&lt;Keyboard&gt;/leftShift" shows LEFTSHIFT).</summary>
        public static string KeyName(string path)
        {
            // Searches from the end, so "<Gamepad>/dpad/up" gives UP; a path without a slash is
            // shown whole.
            int slash = path.LastIndexOf('/');
            return (slash >= 0 ? path[(slash + 1)..] : path).ToUpperInvariant();
        }

        public string GetMapName() => mapName;
        public void SetMapName(string value) => mapName = value;
        public Label? GetInputField() => inputField;
        public void SetInputField(Label? value) => inputField = value;
        public string GetActionName() => actionName;
        public void SetActionName(string value) => actionName = value;
        public string[] GetDevices() => devices;
        public void SetDevices(string[] value) => devices = value;
        public bool GetIsBindingComposite() => isBindingComposite;
        public void SetIsBindingComposite(bool value) => isBindingComposite = value;
        public string GetAxisName() => axisName;
        public void SetAxisName(string value) => axisName = value;
        public InputActionMap? GetMap() => map;
        public void SetMap(InputActionMap? value) => map = value;
        public InputAction? GetAction() => action;
        public void SetAction(InputAction? value) => action = value;
        public int GetBindingIndex() => bindingIndex;
        public void SetBindingIndex(int value) => bindingIndex = value;
        public ControlButtonRebinder? GetRebinder() => rebinder;
        public void SetRebinder(ControlButtonRebinder? value) => rebinder = value;
        public ControlButtonsCollisionsHandler? GetCollisionsHandler() => collisionsHandler;
        public void SetCollisionsHandler(ControlButtonsCollisionsHandler? value) => collisionsHandler = value;
    }
}
