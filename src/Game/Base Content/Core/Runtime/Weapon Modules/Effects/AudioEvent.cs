using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Plays sounds named by animation events.</summary>
    public class AudioEvent : Behaviour
    {
        [Stored] protected AudioSource? audioSource;

        protected override void Awake() => audioSource = GetComponent<AudioSource>();

        /// <summary>Animation event: a one-shot on this object's source.</summary>
        public void PlaySound(AudioClip clip)
        {
            if (audioSource != null) audioSource.PlayOneShot(clip);
        }

        /// <summary>Animation event: the clip at this object's position, independent of its source.</summary>
        public void PlayIndependentSound(AudioClip clip) => AudioSource.PlayClipAtPoint(clip, Transform.Position);
    }
}
