/*
 * Drives a weapon's effects by passing each engine callback on to them, with Update calling
 * OnAnimationUpdate. Awake initialises effects in list order, and each hinge made on the weapon
 * wraps the children present then, so later effects enclose earlier ones. Effects added at run
 * time go through the same initialise, enable and start steps.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules.EffectSystem
{
    /// <summary>Holds a weapon's procedural effects and forwards its lifecycle to each, in list order.</summary>
    public class WeaponEffectSystem : Behaviour
    {
        [StoredReference] public List<Effect> effects = new();

        protected override void Awake() { foreach (var e in Live()) e.Initialize(Transform); }
        protected override void OnEnable() { foreach (var e in Live()) e.OnEnable(); }
        protected override void Start() { foreach (var e in Live()) e.Start(); }
        protected override void OnDisable() { foreach (var e in Live()) e.OnDisable(); }
        protected override void OnDestroy() { foreach (var e in Live()) e.OnDestroy(); }

        protected override void Update()
        {
            if (effects == null) return;
            for (int i = 0; i < effects.Count; i++) effects[i]?.OnAnimationUpdate();
        }

        /// <summary>
        /// Skips null entries and treats a null list as empty.
        /// </summary>
        IEnumerable<Effect> Live()
        {
            if (effects == null) yield break;
            for (int i = 0; i < effects.Count; i++) if (effects[i] != null) yield return effects[i];
        }

        /// <summary>Initialises, enables and starts the effect, then appends it.</summary>
        public void AddEffect(Effect effect)
        {
            if (effect == null) { Log.Warning("WeaponEffectSystem.AddEffect: no effect given."); return; }
            // Initialize must come first because an effect's OnEnable may rely on what it found,
            // as BreathingEffect does with its input action.
            effect.Initialize(Transform);
            effect.OnEnable();
            effect.Start();
            effects ??= new();
            effects.Add(effect);
        }

        public void RemoveEffect(Effect effect)
        {
            // An effect outside the list gets no OnRemove call.
            if (effects == null || effect == null || !effects.Contains(effect)) return;
            effect.OnRemove();
            effects.Remove(effect);
        }

        public void RemoveEffect(int index)
        {
            if (effects == null || index < 0 || index >= effects.Count) return;
            // An empty slot is removed too, just without a callback.
            effects[index]?.OnRemove();
            effects.RemoveAt(index);
        }
    }
}
