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
            shaker = controller != null && controller.playerCamera != null ? controller.playerCamera.GetShaker() : null;
        }

        public override void TakeDamage(float amount, DamageInfo damageInfo)
        {
            base.TakeDamage(amount, damageInfo);
            if (damageShakes == null || shaker == null) return;
            for (int i = 0; i < damageShakes.Count; i++)
            {
                var row = damageShakes[i];
                if (row == null || amount < row.damageRange.X || amount > row.damageRange.Y) continue;
                shaker.RegisterShake(new KickShake(row.shakeSettings ?? new KickShake.Settings(), row.shakeDirection));
            }
        }

        /// <summary>Applies every impact row whose speed band holds the speed, whatever the direction.</summary>
        public virtual void CalculateVelocityDamage(float velocity, DamageInfo damageInfo)
        {
            if (!(velocity > 0) || !Enabled || velocityDamages == null) return;
            for (int i = 0; i < velocityDamages.Count; i++)
            {
                var row = velocityDamages[i];
                if (row == null) continue;
                if (row.velocity.X <= velocity && velocity <= row.velocity.Y) TakeDamage(row.damage, damageInfo);
            }
        }

        public List<VelocityDamage> GetVelocityDamageProperties() => velocityDamages;
        public void SetVelocityDamageProperties(List<VelocityDamage> value) => velocityDamages = value;
    }
}
