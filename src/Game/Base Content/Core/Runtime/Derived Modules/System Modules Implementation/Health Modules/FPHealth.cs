using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>The first-person player's health: hits in a range kick the camera, hard impacts hurt by speed band.</summary>
    public class FPHealth : CharacterHealth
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
            base.TakeDamage(amount, damageInfo);
            FPHealthRules.KickCamera(damageShakes, shaker, amount);
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.ContactCount == 0) return;
            var contact = collision.GetContact(0);
            float speed = collision.RelativeVelocity.Length();
            CalculateVelocityDamage(speed, new DamageInfo(Transform, contact.Point, contact.Normal));
        }

        protected override void OnMoverHit(MoverHit hit)
        {
            // The mover reports the previous move's state: only a move that started in the air can land, once.
            if (hit.Controller == null || hit.Controller.IsGrounded) return;
            var v = hit.Controller.Velocity;
            float speed = v.Length();
            var direction = speed > 0.00001f ? v / speed : Vector3.Zero;
            // Only the speed into the touched surface is an impact: walking along the ground is not a landing.
            float impact = MathF.Max(0, -Vector3.Dot(v, hit.Normal));
            CalculateVelocityDamage(impact, new DamageInfo(Transform, hit.Point, direction));
        }

        public virtual void CalculateVelocityDamage(float velocity, DamageInfo damageInfo) =>
            FPHealthRules.ApplyVelocityDamage(this, velocityDamages, velocity, damageInfo, true);

        public List<VelocityDamage> GetVelocityDamageProperties() => velocityDamages;
        public void SetVelocityDamageProperties(List<VelocityDamage> value) => velocityDamages = value;
    }
}
