/*
 * Moves the alpha of two renderer sets in opposite directions as the player camera's field-of-view
 * animation progresses. Awake looks up the controller among the parents and subscribes
 * OnFOVChanged; each callback then passes both arrays to Fade, with target alphas picked by
 * whether the camera is zooming at that moment. The subscription runs from Awake to OnDestroy, so
 * disabling the component does not end it.
 */
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Cross-fades sight renderers in and plug renderers out with the camera's field-of-view animation, and back.</summary>
    public class SniperSight : Behaviour
    {
        /// <summary>A renderer and the colour of its material to fade; empty means the main colour.</summary>
        [Serializable]
        public struct RenderComponent
        {
            public MeshRenderer? renderer;
            public string? colorProperty;
        }

        public RenderComponent[] sightComponents = [];
        public RenderComponent[] plugComponents = [];
        [Stored] protected PlayerController? controller;

        Action<float>? handler;

        protected override void Awake()
        {
            controller = GetComponentInParent<PlayerController>();
            var camera = controller != null ? controller.GetPlayerCamera() : null;
            if (camera == null) return;
            // Kept in a field so OnDestroy can remove the same delegate; it stays null when no
            // camera was found.
            handler = OnFOVChanged;
            camera.OnFOVProgressCallback += handler;
        }

        protected override void OnDestroy()
        {
            var camera = controller != null ? controller.GetPlayerCamera() : null;
            if (camera != null && handler != null) camera.OnFOVProgressCallback -= handler;
        }

        public void OnFOVChanged(float progress)
        {
            var camera = controller != null ? controller.GetPlayerCamera() : null;
            if (camera == null) return;
            float p = FMath.Clamp01(progress);
            bool zooming = camera.IsZooming();
            // Zooming sends sights towards alpha 1 and plugs towards 0; otherwise the two targets
            // swap. Progress is clamped first, so 1.2 counts as 1 and lands on the target.
            Fade(sightComponents, zooming ? 1 : 0, p);
            Fade(plugComponents, zooming ? 0 : 1, p);
        }

        static void Fade(RenderComponent[]? components, float alpha, float p)
        {
            if (components == null) return;
            for (int i = 0; i < components.Length; i++)
            {
                var r = components[i].renderer;
                if (r == null) continue;
                var material = r.Material;
                if (material == null) continue;
                string? name = components[i].colorProperty;
                bool main = string.IsNullOrEmpty(name);
                var named = main ? material.Color : material.GetColor(name!);
                var target = new Color(named.R, named.G, named.B, alpha);
                var value = Color.Lerp(material.Color, target, p);
                if (main) material.Color = value;
                else material.SetColor(name!, value);
            }
        }
    }
}
