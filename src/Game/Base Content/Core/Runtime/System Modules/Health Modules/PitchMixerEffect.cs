/*
 * Runs one endless coroutine on the character that eases a mixer parameter toward TargetPitch
 * every frame. Initialization must run first, since it binds the character and starts the routine;
 * without a mixer nothing starts.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>Lowers an audio-mixer parameter (a pitch) as health falls and brings it back to 1 after death.</summary>
    [Serializable]
    [HealthFunctionMenu("Pitch Mixer", "Audio/Audio Mixer/Pitch Mixer")]
    public class PitchMixerEffect : HealthEffect
    {
        public float health = 50;
        public AudioMixer? mixer;
        public string parameter = string.Empty;
        public float minPitch = 0.35f;
        public float fadeInSpeed = 5;
        public float fadeOutSpeed = 0.5f;
        [NonSerialized] CharacterHealth? characterHealth;
        [NonSerialized] CoroutineObject? coroutineObject;

        public override void Initialization(CharacterHealth characterHealth)
        {
            this.characterHealth = characterHealth;
            if (mixer == null) return;
            coroutineObject = new CoroutineObject(characterHealth);
            coroutineObject.Start(PitchProcess, true);
        }

        /// <summary>The pitch the routine moves toward for the bound character's current state.</summary>
        public float TargetPitch()
        {
            if (characterHealth == null) return 1;
            if (!characterHealth.IsAlive()) return 1;
            float min = characterHealth.GetMinHealth();
            // With a minimum of 0 and health 50, 25 points give 0.5, 10 points give 0.2, which is
            // then raised to minPitch 0.35, and 50 or more give 1. The equality test avoids
            // dividing by zero.
            float r = min == health ? 0 : FMath.Clamp01((characterHealth.GetHealth() - min) / (health - min));
            return MathF.Max(r, minPitch);
        }

        IEnumerator PitchProcess()
        {
            // Fading starts from the mixer's current value; if the parameter cannot be read, the
            // routine ends.
            if (mixer == null || !mixer.GetFloat(parameter, out float p)) yield break;
            while (true)
            {
                float speed = characterHealth != null && characterHealth.IsAlive() ? fadeInSpeed : fadeOutSpeed;
                // Covers a share of the remaining gap: speed 5 at 0.02 s closes 10%. The clamp
                // stops a long frame overshooting, and unscaled time keeps the fade independent of
                // slow motion.
                p += (TargetPitch() - p) * FMath.Clamp01(speed * Time.UnscaledDeltaTime);
                mixer.SetFloat(parameter, p);
                yield return null;
            }
        }
    }
}
