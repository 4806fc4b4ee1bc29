/*
 * Groups three optional clips as plain data and plays nothing itself, so whoever reads a clip must
 * handle null and do the playing.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>The sounds of taking damage, of an impact and of death.</summary>
    [Serializable]
    public class DamageSounds
    {
        public AudioClip? takeDamageSound;
        public AudioClip? velocityDamageSound;
        public AudioClip? deathSound;

        /// <summary>
        /// There is no parameterless constructor, so code that creates this object must state all
        /// three clips, passing null for a sound it does not have.
        /// </summary>
        public DamageSounds(AudioClip? takeDamageSound, AudioClip? velocityDamageSound, AudioClip? deathSound)
        {
            this.takeDamageSound = takeDamageSound;
            this.velocityDamageSound = velocityDamageSound;
            this.deathSound = deathSound;
        }

        public AudioClip? GetTakeDamageSound() => takeDamageSound;
        public void SetTakeDamageSound(AudioClip? value) => takeDamageSound = value;
        public AudioClip? GetVelocityDamageSound() => velocityDamageSound;
        public void SetVelocityDamageSound(AudioClip? value) => velocityDamageSound = value;
        public AudioClip? GetDeathSound() => deathSound;
        public void SetDeathSound(AudioClip? value) => deathSound = value;
    }
}
