using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Tints the screen as health falls below a start point: image alpha, volume weight and a pulsing aberration.</summary>
    public class DamageEffect : Behaviour
    {
        public CharacterHealth? characterHealth;
        public float startPoint = 50f;
        public Image? image;
        public float maxAlpha;
        public PostProcessVolume? postProcessVolume;
        public PostProcessProfile? postProcessProfile;

        protected override void LateUpdate()
        {
            if (characterHealth == null) return;
            float v = Strength(characterHealth.GetHealth(), characterHealth.GetMinHealth());
            if (image != null) CalculateImage(v);
            if (postProcessVolume != null) CalculateVolume(v);
            if (postProcessProfile != null) CalculateProfile(v);
        }

        /// <summary>0 at the start point and above, rising to 1 as health reaches its minimum.</summary>
        public float Strength(float health, float minimum) =>
            startPoint == minimum ? 0f : FMath.Clamp01((health - startPoint) / (minimum - startPoint));

        protected virtual void CalculateImage(float v)
        {
            var c = image!.Color;
            c.A = FMath.Clamp(v, 0f, maxAlpha);
            image.Color = c;
        }

        protected virtual void CalculateVolume(float v) => postProcessVolume!.Weight = v;

        protected virtual void CalculateProfile(float v)
        {
            if (!postProcessProfile!.TryGetSettings<ChromaticAberration>(out var ca)) return;
            // Between v and 2v, faster as v grows; a zero length would divide by zero.
            ca.Intensity = v <= 0f ? 0f : v + FMath.PingPong(Time.Elapsed * v, v);
        }
    }
}
