/*
 * Turns the death of an ObjectHealth into a blast: OnDead starts a coroutine that damages what a
 * sphere query finds, waits for the end of the frame, pushes the rigid bodies and then plays the
 * effects. Awake has to run first, since it builds the coroutine object and the delegate that
 * OnDead needs. The damage and push passes share one collider list, taken at the start.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Health that, when it dies, damages and pushes everything around it.</summary>
    public class ExplosionObject : ObjectHealth
    {
        public float explosionRadius = 0;
        public float explosionForce = 0;
        public float upwardsModifier = 0;
        public float explosionDamage = 0;
        /// <summary>
        /// Handed to the sphere query as its layer argument, so it filters the damage and the push
        /// alike.
        /// </summary>
        public int cullingLayer = 1;
        public ParticleSystem? particleEffect;
        public AudioClip? audioClip;
        public bool hideMesh = false;
        public bool destroyEmit = false;

        protected AudioSource? audioSource;
        protected CoroutineObject? coroutineObject;
        Func<IEnumerator>? explosionRoutine;

        protected override void Awake()
        {
            base.Awake();
            coroutineObject = new CoroutineObject(this);
            explosionRoutine = ExplosionProcessing;
            // Without a clip no AudioSource is looked up or added, and the blast skips its sound.
            if (audioClip == null) return;
            audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
            audioSource.Clip = audioClip;
        }

        protected override void OnDead()
        {
            if (coroutineObject != null && explosionRoutine != null) coroutineObject.Start(explosionRoutine);
        }

        protected virtual IEnumerator ExplosionProcessing()
        {
            var position = Transform.Position;
            var colliders = Physics.OverlapSphere(position, explosionRadius, cullingLayer);
            // Every collider in the sphere is hit, so an object with several is hit once for each, this one included.
            foreach (var c in colliders)
            {
                if (c == null) continue;
                c.GetComponent<IDamageable>()?.TakeDamage(explosionDamage, new DamageInfo(Transform));
            }
            // The wait lets bodies that the damage has released by then, such as
            // DestructibleObject pieces that are no longer kinematic, take the impulse; a
            // kinematic body does not react to forces.
            yield return WaitEndOfFrame.Instance;
            foreach (var c in colliders)
            {
                // Tested again because the list was gathered before the wait, and the damage may
                // have destroyed some of its entries.
                if (c == null) continue;
                var body = c.GetComponent<Rigidbody>();
                if (body != null) body.AddExplosionForce(explosionForce, position, explosionRadius, upwardsModifier, ForceMode.Impulse);
            }
            if (hideMesh)
            {
                var renderers = new List<MeshRenderer>();
                GetComponentsInChildren(false, renderers);
                foreach (var r in renderers) r.Enabled = false;
            }
            if (particleEffect != null) particleEffect.Play(true);
            if (audioSource != null) audioSource.Play();
            while ((particleEffect != null && particleEffect.IsPlaying) || (audioSource != null && audioSource.IsPlaying)) yield return null;
            // Reached only once both the particles and the sound have stopped, so destroying the
            // object cuts neither short; a looping one keeps the object alive.
            if (destroyEmit) Destroy(GameObject);
        }

        public float GetExplosionRadius() => explosionRadius;
        public void SetExplosionRadius(float value) => explosionRadius = value;
        public float GetExplosionForce() => explosionForce;
        public void SetExplosionForce(float value) => explosionForce = value;
        public float GetExplosionDamage() => explosionDamage;
        public void SetExplosionDamage(float value) => explosionDamage = value;
    }
}
