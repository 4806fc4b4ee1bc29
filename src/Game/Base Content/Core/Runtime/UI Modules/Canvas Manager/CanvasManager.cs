/*
 * Routes input actions to a list of canvas entries and decides which one may be open. Awake lets
 * the entries find their actions, OnEnable subscribes to those actions, and OnPerformedAction then
 * opens, closes or swaps entries and records the winner in activeProperty. AddProperty and
 * RemoveProperty do the same setup and teardown while running. Subscriptions last until the entry
 * is removed or the manager is destroyed, so a disabled manager still receives actions and ignores
 * them.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.UIModules
{
    /// <summary>Opens and closes listed canvases on their actions; at most one is active, and a higher sorting order wins.</summary>
    public class CanvasManager : Behaviour
    {
        public List<CanvasProperty> properties = new();
        [NotStored] public CanvasProperty? activeProperty;

        Action<InputCallbackContext>? onPerformed;
        // Actions this manager listens to, each once however often it is enabled.
        readonly List<InputAction> subscribed = new();

        protected override void Awake()
        {
            foreach (var p in properties) p?.Inititalize();
        }

        protected override void OnEnable()
        {
            foreach (var p in properties) Subscribe(p);
        }

        protected override void OnDisable()
        {
            // Gives back only the input maps; the entries' open state, hold listeners and time
            // scale stay as they are.
            foreach (var p in properties) p?.UnlockInputMaps();
        }

        protected override void OnDestroy()
        {
            foreach (var p in properties) p?.DisableInteractions();
            foreach (var a in subscribed) a.Performed -= onPerformed;
            subscribed.Clear();
        }

        /// <summary>
        /// Needs Inititalize to have run on the entry, since that is what finds its action. Null
        /// entries, entries without an action and actions already listened to are skipped.
        /// </summary>
        void Subscribe(CanvasProperty? p)
        {
            var a = p?.GetInputAction();
            if (a == null || subscribed.Contains(a)) return;
            a.Performed += onPerformed ??= OnPerformedAction;
            subscribed.Add(a);
        }

        void Unsubscribe(CanvasProperty p)
        {
            var a = p.GetInputAction();
            if (a == null) return;
            // An action shared with another listed entry stays subscribed, or that entry would
            // stop responding.
            foreach (var other in properties) if (other != p && other?.GetInputAction() == a) return;
            a.Performed -= onPerformed;
            subscribed.Remove(a);
        }

        public void OnPerformedAction(InputCallbackContext context)
        {
            // A disabled manager has handed its maps back; it does not take them again.
            if (!IsActiveAndEnabled || context.Action == null) return;
            // An entry can close without the manager, for instance when a held action is released,
            // so a stale record is dropped first.
            if (activeProperty != null && !activeProperty.IsActive()) activeProperty = null;
            // Works on a copy, because toggle callbacks may add or remove entries during the loop.
            foreach (var p in properties.ToArray())
            {
                var a = p?.GetInputAction();
                if (p == null || a == null || a.Id != context.Action.Id) continue;
                if (p == activeProperty)
                {
                    p.Toggle();
                    continue;
                }
                // With an open canvas of order 5, an entry of order 3 is ignored, while one of
                // order 5 or 7 replaces it.
                if (activeProperty != null && activeProperty.IsActive() && activeProperty.GetOrder() > p.GetOrder()) continue;
                if (activeProperty != null && activeProperty.IsActive()) activeProperty.Toggle(false);
                // An entry already opened from code returns at once from this call and is only
                // recorded as active.
                p.Toggle(true);
                activeProperty = p;
            }
        }

        public void AddProperty(CanvasProperty property)
        {
            property.Inititalize();
            Subscribe(property);
            properties.Add(property);
        }

        public void RemoveProperty(CanvasProperty property)
        {
            if (!properties.Contains(property)) return;
            property.DisableInteractions();
            properties.Remove(property);
            Unsubscribe(property);
            if (activeProperty == property) activeProperty = null;
        }

        public void RemoveProperty(int index)
        {
            if (index < 0 || index >= properties.Count) { Log.Warning($"Canvas manager '{GameObject.Name}': no entry {index}."); return; }
            RemoveProperty(properties[index]);
        }

        public void ClearProperties()
        {
            // RemoveProperty shortens the list, so the loop runs over a copy.
            foreach (var p in properties.ToArray()) RemoveProperty(p);
            properties.Clear();
        }

        public bool TryGetCanvasProperty(Quarnfeld.Host.UI.Canvas canvas, out CanvasProperty? property)
        {
            foreach (var p in properties)
                if (p != null && p.GetCanvas() == canvas) { property = p; return true; }
            property = null;
            return false;
        }

        public List<CanvasProperty> GetProperties() => properties;
        /// <summary>
        /// Only swaps the list; Awake and OnEnable set up whatever list is in place when they run.
        /// </summary>
        public void SetProperties(List<CanvasProperty> value) => properties = value;
        public CanvasProperty GetProperty(int index) => properties[index];
        public void SetProperty(int index, CanvasProperty value) => properties[index] = value;
        public int GetPropertyCount() => properties.Count;
        public CanvasProperty? GetActiveProperty() => activeProperty;
    }
}
