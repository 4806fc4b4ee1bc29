/*
 * Fires a round by taking a bullet from the shared pool, placing it at the fire point and
 * launching it towards the aim centre. MakeShoot does nothing without an owner, a bullet template
 * or a target.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>A round is a pooled rigid-body bullet launched at the target's collider centre.</summary>
    [Serializable]
    [AIBehaviourMenu("Physics Shooting", "Shooting/Physics Shooting")]
    public class AIPhysicsShootingBehaviour : AIShootingBehaviour
    {
        public Transform? firePoint;
        public PhysicsBullet? bullet;
        public float impulseAmplifier;
        PoolManager? poolManager;

        protected override void OnInitialize()
        {
            base.OnInitialize();
            poolManager = Singleton<PoolManager>.GetRuntimeInstance();
        }

        public override void MakeShoot()
        {
            var owner = GetOwner();
            if (owner == null || bullet == null || GetTarget() == null) return;
            // Without a fire point the round starts at the owner's own position.
            var origin = (firePoint != null ? firePoint : owner.Transform).Position;
            var to = GetAimCenter() - origin;
            float length = to.Length();
            // Almost coincident points give no usable direction; zero and an identity rotation
            // avoid dividing by a tiny length.
            var d = length < 0.00001f ? Vector3.Zero : to / length;
            var facing = d == Vector3.Zero ? Quaternion.Identity : Rotation.LookRotation(d);
            // Looks the pool up again if it was missing at initialization.
            if (poolManager == null) poolManager = Singleton<PoolManager>.GetRuntimeInstance();
            poolManager?.CreateOrPop<PhysicsBullet>(bullet, origin, facing)?.ApplySpeed(d, impulseAmplifier);
        }
    }
}
