/*
 * Base for motions whose one required step is OnUpdate; it does not create a hinge, so the field
 * stays null until the scene or SetHinge supplies one.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Older procedural weapon motion moving a hinge set in the scene.</summary>
    [Serializable]
    [Obsolete("Use NimbrelFPSRuntime.WeaponModules.EffectSystem.Effect.")]
    public abstract class WeaponEffect
    {
        public Transform? hinge;

        public virtual void Initialize(Transform weapon) { }
        public abstract void OnUpdate();
        public virtual void OnEnable() { }
        public virtual void OnDisable() { }

        public Transform? GetHinge() => hinge;
        public void SetHinge(Transform? value) => hinge = value;
    }
}
