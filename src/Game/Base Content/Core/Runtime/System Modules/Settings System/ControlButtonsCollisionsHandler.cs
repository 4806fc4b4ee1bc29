/*
 * Finds rows of the key-rebinding panel that share one control and, depending on collisionSolving,
 * colours both or gives the other row the path the changed row just left. Rows add themselves to
 * InputBindingsStore in Start and raise loadedProcessorCount in OnLoad; WaitForRows polls that
 * count, then fires the callbacks, CheckCollisions among them. After a rebinding,
 * CheckRebindCollisions handles the changed row alone and lets CheckSolvedCollisions clear pairs
 * that no longer clash. The collisions list keeps the coloured pairs between those calls.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Pattern;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Watches the rebinding rows for two on one key: highlights both, or hands the other row the changed row's old key.</summary>
    public class ControlButtonsCollisionsHandler : Singleton<ControlButtonsCollisionsHandler>
    {
        public InputActionAsset? inputActions;
        public string mapName = "Player";
        public CollisionSolving collisionSolving = CollisionSolving.Highlight;
        public Color defaultColor = Color.White;
        public Color highlightColor = Color.Red;
        /// <summary>
        /// When set, two actions on one key clash only if their interaction strings are equal, so a
        /// tap and a hold may share it.
        /// </summary>
        public bool compareInteractions = true;
        public IgnoreAction[] ignoreActions = [];
        [NotStored] public InputActionMap? map;
        [NotStored] public int processorCount;
        [NotStored] public int loadedProcessorCount;
        [NotStored] public List<(InputBindingField, InputBindingField)> collisions = new();

        Action? OnAllControlsLoaded;

        protected override void Awake()
        {
            base.Awake();
            inputActions ??= InputReceiver.Asset;
            map = inputActions?.FindActionMap(mapName);
            processorCount = CountRows();
            // Must come before the rows register in Start, or entries of an earlier panel would
            // take part in the scan.
            InputBindingsStore.Clear();
            loadedProcessorCount = 0;
            AddOnAllControlsLoaded(CheckCollisions);
            StartCoroutine(WaitForRows());
        }

        // The store holds the rows of the current panel only; with the panel gone it holds none, so a static list
        // does not keep an unloaded scene's rows (and through them the scene) alive.
        protected override void OnDestroy() => InputBindingsStore.Clear();

        static int CountRows() => GameObject.FindObjectsOfType<ControlButtonsSettingsProcessor>().Length;

        /// <summary>
        /// Lets one frame pass, then checks once a frame until the counted rows have reported
        /// through OnLoad: with 12 rows the callbacks run once the count reaches 12. Loading can
        /// change a row's path, so an earlier scan could compare stale ones.
        /// </summary>
        IEnumerator WaitForRows()
        {
            // Rows activated together with the handler are counted only once the whole panel is awake.
            yield return null;
            processorCount = CountRows();
            while (loadedProcessorCount < processorCount) yield return null;
            OnAllControlsLoaded?.Invoke();
        }

        public void CheckCollisions()
        {
            if (collisionSolving != CollisionSolving.Highlight) return;
            // Works on a copy, because handled rows are taken out while the store itself must stay
            // complete for FindCollision. With rows A, B and C on one key, A pairs with B and both
            // leave the copy; C then finds A in the store, so all three are coloured, by the pairs
            // (A, B) and (C, A).
            var copy = new List<InputBindingField>(InputBindingsStore.GetStore());
            while (copy.Count > 0)
            {
                var first = copy[0];
                if (FindCollision(first, out var partner))
                {
                    HighlightCollision(first, partner!);
                    copy.Remove(partner!);
                }
                copy.RemoveAt(0);
            }
        }

        /// <summary>
        /// Expects the store to hold the new binding already; when it finds no row for it, only the
        /// solved pairs are checked. Takes over the operation and disposes it, so the caller must
        /// not use it afterwards.
        /// </summary>
        public void CheckRebindCollisions(RebindingOperation operation, InputBinding binding, string oldKey)
        {
            var changed = InputBindingsStore.GetBindingFieldPair(binding);
            if (changed != null && FindCollision(changed, out var partner))
            {
                // If Jump moves from space to Reload's key R, Reload is the partner and gets the
                // space path. Without a stored previous path only oldKey is known, and Bind puts
                // it on the partner's own device.
                if (collisionSolving == CollisionSolving.Swap)
                {
                    // The whole previous path, so a multi-part control ("<Gamepad>/dpad/up") survives the swap.
                    if (changed.previousPath != null) BindPath(partner!, changed.previousPath);
                    else Bind(partner!, oldKey);
                }
                else HighlightCollision(changed, partner!);
            }
            CheckSolvedCollisions();
            operation.Dispose();
        }

        public void CheckSolvedCollisions()
        {
            // Runs backwards, so RemoveAt shifts only entries already visited.
            for (int i = collisions.Count - 1; i >= 0; i--)
            {
                var (a, b) = collisions[i];
                if (IsCollided(a, b)) continue;
                RemoveHighlight(a);
                RemoveHighlight(b);
                collisions.RemoveAt(i);
            }
        }

        public bool FindCollision(InputBindingField changedBindingField, out InputBindingField? collided)
        {
            foreach (var f in InputBindingsStore.GetStore())
                if (IsCollided(changedBindingField, f)) { collided = f; return true; }
            collided = null;
            return false;
        }

        public bool IsCollided(InputBindingField first, InputBindingField second)
        {
            string? a1 = first.binding.Action, a2 = second.binding.Action;
            // An ignored pair counts in either order and overrides the tests below.
            if (ignoreActions != null)
                foreach (var ig in ignoreActions)
                    if (ig != null && ((a1 == ig.a && a2 == ig.b) || (a2 == ig.a && a1 == ig.b))) return false;
            if (compareInteractions && inputActions != null)
            {
                var x = inputActions.FindAction(mapName + "/" + a1);
                var y = inputActions.FindAction(mapName + "/" + a2);
                if (!string.Equals(x?.Interactions ?? string.Empty, y?.Interactions ?? string.Empty, StringComparison.Ordinal)) return false;
            }
            // The store contains the row being checked, which would otherwise clash with itself.
            if (ReferenceEquals(first, second)) return false;
            // Control paths match without regard to case, so "<Keyboard>/W" and "<Keyboard>/w" are one key.
            return string.Equals(first.binding.EffectivePath, second.binding.EffectivePath, StringComparison.OrdinalIgnoreCase);
        }

        public void HighlightCollision(InputBindingField first, InputBindingField second)
        {
            Highlight(first);
            Highlight(second);
            collisions.Add((first, second));
        }

        /// <summary>Gives the row the key on its own device: "device/key".</summary>
        public void Bind(InputBindingField bindingField, string key)
        {
            // Only the part before the first slash is kept: for "<Keyboard>/space" and the key "f"
            // the slash is at 10, giving "<Keyboard>/f". A path without a slash is taken whole as
            // the device.
            var path = bindingField.binding.EffectivePath;
            int slash = path.IndexOf('/');
            string device = slash >= 0 ? path[..slash] : path;
            BindPath(bindingField, device + "/" + key);
        }

        /// <summary>
        /// Changes nothing, label included, unless the map has the action and one of its bindings
        /// equals the row's.
        /// </summary>
        void BindPath(InputBindingField bindingField, string path)
        {
            var action = map?.FindAction(bindingField.binding.Action ?? string.Empty);
            if (action == null) return;
            int index = -1;
            for (int i = 0; i < action.Bindings.Count; i++)
                if (action.Bindings[i] == bindingField.binding) { index = i; break; }
            if (index < 0) return;
            // Kept before the override, because the store is asked to replace the old value by the
            // one read back from the action.
            var old = bindingField.binding;
            action.ApplyBindingOverride(index, path);
            InputBindingsStore.ReplaceBinding(old, action.Bindings[index]);
            if (bindingField.inputField != null) bindingField.inputField.Text = ControlButtonsSettingsProcessor.KeyName(path);
        }

        public void Highlight(InputBindingField bindingField)
        {
            if (bindingField.inputField != null) bindingField.inputField.Color = highlightColor;
        }

        public void RemoveHighlight(InputBindingField bindingField)
        {
            if (bindingField.inputField != null) bindingField.inputField.Color = defaultColor;
        }

        public void AddOnAllControlsLoaded(Action callback) => Callbacks.Add(ref OnAllControlsLoaded, callback);
        public void RemoveOnAllControlsLoaded(Action callback) => Callbacks.Remove(ref OnAllControlsLoaded, callback);

        public InputActionAsset? GetInputActions() => inputActions;
        public void SetInputActions(InputActionAsset? value) => inputActions = value;
        public string GetMapName() => mapName;
        public void SetMapName(string value) => mapName = value;
        public CollisionSolving GetCollisionSolving() => collisionSolving;
        public void SetCollisionSolving(CollisionSolving value) => collisionSolving = value;
        public Color GetDefaultColor() => defaultColor;
        public void SetDefaultColor(Color value) => defaultColor = value;
        public Color GetHihlightColor() => highlightColor;
        public void SetHighlightColor(Color value) => highlightColor = value;
        public InputActionMap? GetMap() => map;
        public void SetMap(InputActionMap? value) => map = value;
        public int GetProcessorCount() => processorCount;
        public void SetProcessorCount(int value) => processorCount = value;
        public int GetLoadedProcessorCount() => loadedProcessorCount;
        public void SetLoadedProcessorCount(int value) => loadedProcessorCount = value;
        public List<(InputBindingField, InputBindingField)> GetCollisions() => collisions;
        public void SetCollisions(List<(InputBindingField, InputBindingField)> value) => collisions = value;
    }
}
