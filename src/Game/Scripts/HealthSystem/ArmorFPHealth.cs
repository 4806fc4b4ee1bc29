/*
 * Adds camera and impact reactions to character health, leaving the rules themselves to
 * FPHealthRules. TakeDamage feeds the damageShakes rows to the camera kick, and
 * CalculateVelocityDamage feeds it the velocityDamages rows. Awake must fetch the controller
 * before Start uses it to find the shaker.
 */
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>The game's first-person health: camera kicks on hits; impact damage only when something reports an impact.</summary>
    public class ArmorFPHealth : CharacterHealth
    {
        public List<VelocityDamage> velocityDamages = new();
        public List<DamageShake> damageShakes = new();
        protected PlayerController? controller;
        protected CameraShaker? shaker;

        protected override void Awake()
        {
            base.Awake();
            controller = GetComponent<PlayerController>();
        }

        protected override void Start()
        {
            base.Start();
            shaker = FPHealthRules.FindShaker(controller);
        }

        public override void TakeDamage(float amount, DamageInfo damageInfo)
        {
            // Damage is applied before the kick, and the kick receives the amount passed in, not
            // the health actually lost.
            base.TakeDamage(amount, damageInfo);
            FPHealthRules.KickCamera(damageShakes, shaker, amount);
        }

        /// <summary>Applies every impact row whose speed band holds the speed, whatever the direction.</summary>
        public virtual void CalculateVelocityDamage(float velocity, DamageInfo damageInfo) =>
            FPHealthRules.ApplyVelocityDamage(this, velocityDamages, velocity, damageInfo, false);

        public List<VelocityDamage> GetVelocityDamageProperties() => velocityDamages;
        /// <summary>
        /// Stores the caller's list itself, so later edits to that list also change the impact rows
        /// used here.
        /// </summary>
        public void SetVelocityDamageProperties(List<VelocityDamage> value) => velocityDamages = value;
    }
}
