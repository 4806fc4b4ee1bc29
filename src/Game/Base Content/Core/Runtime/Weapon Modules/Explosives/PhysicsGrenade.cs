/*
 * Runs a grenade from pulled pin to its return to the pool. PullPin starts the StartTimer
 * coroutine, which waits out the fuse, hides the meshes, collects the colliders in range and picks
 * one distance band for each. Shake, damage and push follow from that band, the last two only if
 * nothing blocks the line to the target. The object stays active while the explosion effect plays,
 * then pushes itself back to the pool, where OnBeforePush resets it for the next throw.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A pooled grenade: after its fuse, each unshielded target gets the first band it is in.</summary>
    public class PhysicsGrenade : PoolObject
    {
        public ParticleSystem? explosionEffect;
        public AudioClip? explosionSound;
        public Renderer?[] grenadeMeshes = [];
        public float timer = 5;
        public float coverageRadius = 10;
        public int cullingLayer = Physics.AllLayers;
        public int obstacleLayer = Physics.AllLayers;
        /// <summary>
        /// Order matters, because the first band containing the distance wins. Null entries are
        /// skipped.
        /// </summary>
        public DistanceSettings[]? distanceSettings;

        protected Rigidbody? grenadeRigidbody;
        protected CoroutineObject? timerCoroutine;
        Func<IEnumerator>? timerRoutine;

        protected override void Awake()
        {
            base.Awake();
            grenadeRigidbody = GetComponent<Rigidbody>();
            timerCoroutine = new CoroutineObject(this);
            timerRoutine = StartTimer;
        }

        /// <summary>
        /// Stops a fuse that may still be burning and shows the meshes that the blast hid, so the
        /// next user of this pooled object gets a visible, unlit grenade.
        /// </summary>
        protected override void OnBeforePush()
        {
            base.OnBeforePush();
            timerCoroutine?.Stop();
            SetMeshes(true);
        }

        /// <summary>Starts the fuse; false when it already runs.</summary>
        public virtual bool PullPin() => timerCoroutine != null && timerRoutine != null && timerCoroutine.Start(timerRoutine);

        protected virtual IEnumerator StartTimer()
        {
            // The fuse length is read once here, so SetTimer has no effect on a wait already under
            // way.
            yield return new WaitSeconds(timer);
            if (grenadeRigidbody != null)
            {
                grenadeRigidbody.Velocity = Vector3.Zero;
                grenadeRigidbody.Rotation = Quaternion.Identity;
            }
            // Only the renderers are switched off. The object itself has to stay active to run
            // this coroutine and its effect.
            SetMeshes(false);
            var position = Transform.Position;
            var colliders = Physics.OverlapSphere(position, coverageRadius, cullingLayer, QueryTriggerInteraction.Ignore);
            foreach (var c in colliders)
            {
                if (c == null || c.GameObject == GameObject) continue;
                // Distance runs to the target's transform, not to its nearest surface. A wide wall
                // may touch a sphere of radius 10 while its origin is 14 away; with bands ending
                // at 10 it gets nothing.
                var band = FirstBand(Vector3.Distance(position, c.Transform.Position));
                if (band == null) continue;
                // Shake comes before the cover test, so a player behind a wall still feels the
                // blast but takes no damage or push.
                BlastShake.ShakePlayer(c, band);
                if (Shielded(position, c)) continue;
                var damageable = c.GetComponent<IDamageable>();
                if (damageable != null) damageable.TakeDamage(band.GetDamage(), new DamageInfo(Transform));
                var body = c.GetComponent<Rigidbody>();
                if (body != null) body.AddExplosionForce(band.impulse, position, coverageRadius, band.upwardsModifier, ForceMode.Impulse);
            }
            if (explosionSound != null) AudioSource.PlayClipAtPoint(explosionSound, position);
            // With no effect to wait for, the grenade goes back at once; the break keeps the Push
            // at the end from running a second time.
            if (explosionEffect == null) { Push(); yield break; }
            explosionEffect.Play(true);
            while (explosionEffect.IsPlaying) yield return null;
            Push();
        }

        DistanceSettings? FirstBand(float d)
        {
            if (distanceSettings == null) return null;
            // With 0..5 listed before 0..10, a target at 3 gets the inner band. In the reverse
            // order the outer band would win and the inner one would never be chosen.
            foreach (var band in distanceSettings) if (band != null && band.Contains(d)) return band;
            return null;
        }

        // The line ends inside the target itself: only something else in between shields it.
        bool Shielded(Vector3 from, Collider target)
        {
            // Hitting nothing counts as open, which also covers a target whose own layer is left
            // out of obstacleLayer.
            if (!Physics.Linecast(from, target.Bounds.Center, out var hit, obstacleLayer, QueryTriggerInteraction.Ignore)) return false;
            return hit.Collider != target;
        }

        void SetMeshes(bool enabled)
        {
            if (grenadeMeshes == null) return;
            foreach (var r in grenadeMeshes) if (r != null) r.Enabled = enabled;
        }

        public float GetTimer() => timer;
        public void SetTimer(float value) => timer = value;
        public float GetCoverageRadius() => coverageRadius;
        public void SetCoverageRadius(float value) => coverageRadius = value;
        public int GetCullingLayer() => cullingLayer;
        public void SetCullingLayer(int value) => cullingLayer = value;
        public DistanceSettings[]? GetDistanceSettings() => distanceSettings;
        public void SetDistanceSettings(DistanceSettings[]? value) => distanceSettings = value;
        public DistanceSettings? GetDistanceSetting(int index) => distanceSettings != null && index >= 0 && index < distanceSettings.Length ? distanceSettings[index] : null;

        public void SetDistanceSetting(int index, DistanceSettings value)
        {
            // The array never grows here: an index outside it is logged and the value dropped,
            // while GetDistanceSetting answers null for the same index.
            if (distanceSettings == null || index < 0 || index >= distanceSettings.Length) { Log.Warning($"{Name}: no blast band at {index}."); return; }
            distanceSettings[index] = value;
        }

        public int GetDistanceSettingsCount() => distanceSettings?.Length ?? 0;
        public Renderer?[] GetMeshes() => grenadeMeshes;
        public ParticleSystem? GetExplosionEffect() => explosionEffect;
        public void SetExplosionEffect(ParticleSystem? value) => explosionEffect = value;
        public Rigidbody? GetRigidbody() => grenadeRigidbody;
    }
}
