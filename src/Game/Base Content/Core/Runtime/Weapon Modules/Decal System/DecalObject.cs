/*
 * Gives a pooled decal a varied look each time it is enabled and returns it to a base pose after
 * it is pushed. Enabling draws a rotation, then a scale, then a sound, and the two randomize flags
 * can skip the first two steps. The draws start from originalRotation and originalScale, not from
 * the live transform, so variation does not build up as the object is reused. The audio source is
 * looked up once in Awake and used for each later sound.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>A pooled decal: random size, angle and impact sound when shown; restores its pose when pushed.</summary>
    public class DecalObject : PoolObject
    {
        public enum RotationAxis
        {
            X = 0,
            Y = 1,
            Z = 2,
        }

        /// <summary>
        /// Not captured from the transform: a push writes this value back, so it must match the
        /// scale the decal should rest at.
        /// </summary>
        public Vector3 originalScale = Vector3.One;
        public Vector3 originalRotation = Vector3.Zero;
        public bool randomizeScale = true;
        public float minRandomScale = 0.5f;
        public float maxRandomScale = 1;
        public bool randomizeRotation = true;
        public RotationAxis rotationAxis = RotationAxis.Y;
        public float minRandomRotation = -180;
        public float maxRandomRotation = 180;
        /// <summary>
        /// A null or empty array is silent, and a null entry makes the decal silent whenever that
        /// entry is drawn.
        /// </summary>
        public AudioClip?[]? sounds;

        protected AudioSource? audioSource;

        protected override void Awake()
        {
            base.Awake();
            audioSource = GetComponent<AudioSource>();
        }

        // Replaces the pooled object's enable step: decals have no fall guard.
        protected override void OnEnable()
        {
            if (randomizeRotation) ApplyRandomRotation();
            if (randomizeScale) ApplyRandomScale();
            PlayRandomSound();
        }

        protected override void OnAfterPush()
        {
            base.OnAfterPush();
            ResetTransform();
        }

        public virtual void ApplyRandomScale() => Transform.LocalScale = GetRandomScale();

        /// <summary>
        /// Writes the world rotation, so the result depends neither on the parent's rotation nor on
        /// the one held before.
        /// </summary>
        public virtual void ApplyRandomRotation()
        {
            var e = GetRandomRotation();
            Transform.Rotation = Rotation.Euler(e.X, e.Y, e.Z);
        }

        /// <summary>
        /// Adds one draw to all three axes, so the limits are offsets and not factors. With the
        /// defaults, a draw of 0.75 gives 1 + 0.75 = 1.75 on each axis.
        /// </summary>
        public Vector3 GetRandomScale()
        {
            float r = Rng.Range(minRandomScale, maxRandomScale);
            return originalScale + new Vector3(r, r, r);
        }

        /// <summary>
        /// The drawn angle replaces the base angle on the chosen axis and leaves the other two. A
        /// base of (90, 0, 0) with axis Y and a draw of 30 gives (90, 30, 0); the vector is a copy,
        /// so originalRotation is unchanged.
        /// </summary>
        public Vector3 GetRandomRotation()
        {
            var e = originalRotation;
            float a = Rng.Range(minRandomRotation, maxRandomRotation);
            switch (rotationAxis)
            {
                case RotationAxis.X: e.X = a; break;
                case RotationAxis.Y: e.Y = a; break;
                case RotationAxis.Z: e.Z = a; break;
            }
            return e;
        }

        public void ResetTransform()
        {
            Transform.Rotation = Rotation.Euler(originalRotation.X, originalRotation.Y, originalRotation.Z);
            Transform.LocalScale = originalScale;
        }

        public void PlayRandomSound()
        {
            if (sounds == null || sounds.Length == 0 || audioSource == null) return;
            var clip = sounds[Rng.Range(0, sounds.Length)];
            if (clip != null) audioSource.PlayOneShot(clip);
        }

        public Vector3 GetOriginalScale() => originalScale;
        public void SetOriginalScale(Vector3 value) => originalScale = value;
        public Vector3 GetOriginalRotation() => originalRotation;
        public void SetOriginalRotation(Vector3 value) => originalRotation = value;
        public RotationAxis GetRotationAxis() => rotationAxis;
        public void SetRotationAxis(RotationAxis value) => rotationAxis = value;
        public float GetMinRandomRotation() => minRandomRotation;
        public void SetMinRandomRotation(float value) => minRandomRotation = value;
        public float GetMaxRandomRotation() => maxRandomRotation;
        public void SetMaxRandomRotation(float value) => maxRandomRotation = value;
        public bool RandomizeRotation() => randomizeRotation;
        public void RandomizeRotation(bool value) => randomizeRotation = value;
        public float GetMinRandomScale() => minRandomScale;
        public void SetMinRandomScale(float value) => minRandomScale = value;
        public float GetMaxRandomScale() => maxRandomScale;
        public void SetMaxRandomScale(float value) => maxRandomScale = value;
        public bool RandomizeScale() => randomizeScale;
        public void RandomizeScale(bool value) => randomizeScale = value;
        public AudioClip?[]? GetSounds() => sounds;
        public void SetSounds(AudioClip?[]? value) => sounds = value;
    }
}
