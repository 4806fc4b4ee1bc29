/*
 * On each collision, compares the squared relative speed with the entries of collisionEvents in
 * array order and plays the first one that fits. Working with squares avoids a square root, so the
 * ranges have to be entered as squares too. A null or empty array, or a speed outside all the
 * ranges, gives no sound.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Plays an impact clip chosen by the squared impact speed.</summary>
    [RequireComponent(typeof(AudioSource))]
    [RequireComponent(typeof(Rigidbody))]
    public class PhysicsCollisionSound : Behaviour
    {
        /// <summary>A clip and its volume for impacts whose squared speed lies in a range.</summary>
        [Serializable]
        public struct CollisionEvent
        {
            public AudioClip? clip;
            public float volume;
            /// <summary>
            /// X and Y are the bounds, both included: for impacts at speeds from 3 to 10, enter 9
            /// and 100.
            /// </summary>
            public Vector2 velocity;

            public CollisionEvent(AudioClip? clip, float volume, Vector2 velocity)
            {
                this.clip = clip;
                this.volume = volume;
                this.velocity = velocity;
            }
        }

        public CollisionEvent[] collisionEvents = [];
        protected AudioSource? audioSource;

        protected override void Awake() => audioSource = GetComponent<AudioSource>();

        protected override void OnCollisionEnter(Collision collision)
        {
            if (collisionEvents == null || collisionEvents.Length == 0 || audioSource == null) return;
            float v2 = collision.RelativeVelocity.LengthSquared();
            for (int i = 0; i < collisionEvents.Length; i++)
            {
                var e = collisionEvents[i];
                // An entry without a clip is passed over, so a later one with an overlapping range
                // can still play.
                if (e.clip == null || v2 < e.velocity.X || v2 > e.velocity.Y) continue;
                audioSource.PlayOneShot(e.clip, e.volume);
                // Stops at the first match, so overlapping ranges never stack sounds for one
                // collision.
                return;
            }
        }

        public CollisionEvent[] GetCollisionEvents() => collisionEvents;
        public void SetCollisionEvents(CollisionEvent[] value) => collisionEvents = value;
        public AudioSource? GetAudioSource() => audioSource;
    }
}
