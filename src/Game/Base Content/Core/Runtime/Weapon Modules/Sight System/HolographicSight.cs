using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Fades a holographic reticle in when zooming starts and out when it stops.</summary>
    public class HolographicSight : Behaviour
    {
        public Transition? transition;
        [Stored] protected PlayerController? controller;

        Action? fadeIn, fadeOut;

        protected override void Awake()
        {
            controller = transition != null ? transition.GetComponentInParent<PlayerController>() : null;
            if (transition != null) { fadeIn = transition.FadeIn; fadeOut = transition.FadeOut; }
        }

        protected override void OnEnable()
        {
            var camera = controller != null ? controller.GetPlayerCamera() : null;
            if (camera == null) return;
            camera.OnStartZoomCallback += fadeIn;
            camera.OnStopZoomCallback += fadeOut;
        }

        protected override void OnDisable()
        {
            var camera = controller != null ? controller.GetPlayerCamera() : null;
            if (camera == null || transition == null) return;
            camera.OnStartZoomCallback -= fadeIn;
            camera.OnStopZoomCallback -= fadeOut;
            // A fade cannot run on an object being put away: show its end state at once.
            if (transition.IsActiveAndEnabled) transition.FadeOut();
            else transition.OnFadeOut(transition.curve != null ? transition.curve.Evaluate(1f) : 1f);
        }
    }
}
