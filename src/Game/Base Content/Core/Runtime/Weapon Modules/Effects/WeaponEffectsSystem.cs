/*
 * Passes Awake, enable, update and disable on to a fixed array of effects in array order, with
 * Update calling OnUpdate. A null array counts as empty and null slots are skipped, so entries
 * left unset in the scene do no harm.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Older host of weapon effects: forwards creation, enable, per-frame and disable to each.</summary>
    [Obsolete("Use NimbrelFPSRuntime.WeaponModules.EffectSystem.WeaponEffectSystem.")]
    public class WeaponEffectsSystem : Behaviour
    {
#pragma warning disable CS0618
        [StoredReference] public WeaponEffect?[] effects = [];

        protected override void Awake() { foreach (var e in effects ?? []) e?.Initialize(Transform); }
        protected override void OnEnable() { foreach (var e in effects ?? []) e?.OnEnable(); }
        protected override void OnDisable() { foreach (var e in effects ?? []) e?.OnDisable(); }

        protected override void Update()
        {
            if (effects == null) return;
            for (int i = 0; i < effects.Length; i++) effects[i]?.OnUpdate();
        }
#pragma warning restore CS0618
    }
}
