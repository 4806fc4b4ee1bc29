/*
 * Turns a pooled physics bullet into an explosive round. The first collision freezes the body
 * through SleepProjectile and starts the Explode coroutine, which hides the mesh, plays the sound
 * and applies the matching distance bands to the colliders in range. Once the effect and sound are
 * over, the object is pushed back to the pool. OnBeforePush then undoes what the impact changed,
 * so SleepProjectile and AwakeProjectile have to stay mirror images of each other.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A physics bullet that explodes where it first touches something, applying every band a target is in.</summary>
    public class PhysicsProjectile : PhysicsBullet
    {
        public GameObject? projectileMesh;
        public ParticleSystem? explosionEffect;
        public float coverageRadius = 10;
        public int cullingLayer = Physics.AllLayers;
        public DistanceSettings[] distanceSettings = [new DistanceSettings()];
        public ParticleSystem?[] effects = [];

        protected AudioSource? audioSource;
        /// <summary>
        /// Carries the body's mode from SleepProjectile, which saves it, to AwakeProjectile, which
        /// puts it back.
        /// </summary>
        protected CollisionDetectionMode storedCollisionDetectionMode;
        protected CoroutineObject? explodeCoroutine;
        Func<IEnumerator>? explodeRoutine;

        protected override void Awake()
        {
            base.Awake();
            audioSource = GetComponent<AudioSource>();
            explodeCoroutine = new CoroutineObject(this);
            explodeRoutine = Explode;
        }

        // Replaces the pooled object's enable step.
        protected override void OnEnable() => PlayCustomEffects();

        protected override void OnCollisionEnter(Collision collision)
        {
            // Further contacts during a blast are ignored. Besides starting a second explosion,
            // they would call SleepProjectile again and save Discrete over the body's real mode.
            if (explodeCoroutine == null || explodeRoutine == null || explodeCoroutine.IsProcessing()) return;
            SleepProjectile();
            explodeCoroutine.Start(explodeRoutine);
        }

        protected override void OnBeforePush()
        {
            base.OnBeforePush();
            // Restores the body, trail effects, coroutine and mesh together, so a round taken from
            // the pool again can fly, be seen and collide. Any new state that Explode changes
            // needs its reset here too.
            AwakeProjectile();
            StopCustomEffects();
            explodeCoroutine?.Stop();
            if (projectileMesh != null) projectileMesh.SetActive(true);
        }

        public void PlayCustomEffects()
        {
            if (effects == null) return;
            foreach (var e in effects) if (e != null) e.Play(true);
        }

        public void StopCustomEffects()
        {
            if (effects == null) return;
            foreach (var e in effects) if (e != null) e.Stop(true);
        }

        public void SleepProjectile()
        {
            if (rigidbody != null)
            {
                // Save before overwriting: the next line replaces the value that AwakeProjectile
                // needs.
                storedCollisionDetectionMode = rigidbody.CollisionDetectionMode;
                rigidbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
                rigidbody.IsKinematic = true;
            }
            // As a trigger, the spent round no longer blocks or pushes other bodies while its
            // effect plays out.
            if (collider != null) collider.IsTrigger = true;
        }

        public void AwakeProjectile()
        {
            if (rigidbody != null)
            {
                rigidbody.IsKinematic = false;
                rigidbody.CollisionDetectionMode = storedCollisionDetectionMode;
            }
            if (collider != null) collider.IsTrigger = false;
        }

        protected virtual IEnumerator Explode()
        {
            if (projectileMesh != null) projectileMesh.SetActive(false);
            if (audioSource != null) audioSource.Play();
            var position = Transform.Position;
            var colliders = Physics.OverlapSphere(position, coverageRadius, cullingLayer, QueryTriggerInteraction.Ignore);
            foreach (var c in colliders)
            {
                // The round's own collider can lie inside its own sphere, so it is left out.
                if (c == null || c.GameObject == GameObject) continue;
                float d = Vector3.Distance(position, c.Transform.Position);
                if (distanceSettings == null) continue;
                // There is no break, so overlapping bands add up: at distance 3, a 0..5 band with
                // damage 40 and a 0..10 band with damage 15 send 55 in two calls, at a multiplier
                // of 1. Cover is not tested, so walls do not shield a target.
                foreach (var band in distanceSettings)
                {
                    if (band == null || !band.Contains(d)) continue;
                    BlastShake.ShakePlayer(c, band);
                    SendDamage(c.Transform, band.GetDamage());
                    SendExplosionImpulse(c.Transform, band.impulse, band.upwardsModifier);
                }
            }
            if (explosionEffect == null) { Push(); yield break; }
            // The loop below holds the object out of the pool until both the effect and the sound
            // have ended, so neither is cut short.
            explosionEffect.Play(true);
            while (explosionEffect.IsPlaying || (audioSource != null && audioSource.IsPlaying)) yield return null;
            Push();
        }

        public virtual void SendExplosionImpulse(Transform t, float impulse, float upwardsModifier)
        {
            // Only a body on the target's own object is pushed; without one the call does nothing.
            // The push starts from the projectile's current position, which SleepProjectile has
            // frozen at the impact.
            var body = t.GetComponent<Rigidbody>();
            if (body != null) body.AddExplosionForce(impulse, Transform.Position, coverageRadius, upwardsModifier, ForceMode.Impulse);
        }
    }
}
