using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>Moves a float property of its object's material toward a value as the nearest transition above it fades in, and toward 0 as it fades out.</summary>
    /// <remarks>The interface toolkit's graphics carry no material here; the drawn element whose material is driven is the renderer on this object.</remarks>
    public class UIShaderTransitionHandler : Behaviour
    {
        public string property = "";
        public float value;
        public bool sharedMaterial;
        [NotStored] public Material? material;

        Transition? transition;
        Action<float>? fadeIn, fadeOut;

        protected override void Awake()
        {
            var renderer = GetComponent<Renderer>();
            if (renderer == null) return;
            // Renderer.Material hands out this renderer's own copy; the shared one changes every user of it.
            material = sharedMaterial ? renderer.SharedMaterial : renderer.Material;
        }

        protected override void Start()
        {
            if (material == null || string.IsNullOrEmpty(property) || !material.HasProperty(property)) return;
            transition = GetComponentInParent<Transition>();
            if (transition == null) return;
            fadeIn = v => Blend(value, v);
            fadeOut = v => Blend(0f, v);
            transition.AddOnFadeInCallback(fadeIn);
            transition.AddOnFadeOutCallback(fadeOut);
        }

        protected override void OnDestroy()
        {
            if (transition == null) return;
            if (fadeIn != null) transition.RemoveOnFadeInCallback(fadeIn);
            if (fadeOut != null) transition.RemoveOnFadeOutCallback(fadeOut);
        }

        void Blend(float target, float v)
        {
            if (material == null) return;
            float p = material.GetFloat(property);
            material.SetFloat(property, p + FMath.Clamp01(v) * (target - p));
        }

        public Material? GetMaterial() => material;
        public float GetValue() => value;
        public void SetValue(float v) => value = v;
    }
}
