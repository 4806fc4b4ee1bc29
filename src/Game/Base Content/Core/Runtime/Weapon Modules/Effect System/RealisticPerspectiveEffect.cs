using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules.EffectSystem
{
    /// <summary>Raises and lowers the weapon with the camera's pitch on the "Realistic Perspective Hinge", centred while aiming.</summary>
    [Serializable]
    public class RealisticPerspectiveEffect : Effect
    {
        public float amount = 0.0025f;
        public bool interpolate = true;
        public float smooth = 12.5f;
        public float zoomSmooth = 12.5f;
        [Stored] protected Transform? hinge;
        [Stored] protected PlayerCamera? camera;

        public override void Initialize(Transform weapon)
        {
            camera = weapon.GetComponentInParent<PlayerCamera>();
            hinge = InstantiateHinge("Realistic Perspective Hinge", weapon);
        }

        public override void OnAnimationUpdate()
        {
            if (hinge == null) return;
            float dt = Time.DeltaTime;
            if (IsCameraZooming())
            {
                hinge.LocalPosition = Vector3.Lerp(hinge.LocalPosition, Vector3.Zero, FMath.Clamp01(zoomSmooth * dt));
                return;
            }
            var cameraHinge = GetCameraHinge();
            float pitch = cameraHinge != null ? EulerToRotation(cameraHinge.LocalEulerAngles.X) : 0f;
            var target = hinge.LocalPosition;
            target.Y = pitch * amount;
            hinge.LocalPosition = interpolate ? Vector3.Lerp(hinge.LocalPosition, target, FMath.Clamp01(smooth * dt)) : target;
        }

        /// <summary>Whether the view is aimed, and the hinge whose pitch the weapon follows; a weapon held under another kind of camera answers for them here.</summary>
        protected virtual bool IsCameraZooming() => camera != null && camera.IsZooming();
        protected virtual Transform? GetCameraHinge() => camera != null ? camera.GetHinge() : null;

        /// <summary>Wraps an angle read back in [0, 360) into -180..180.</summary>
        public static float EulerToRotation(float angle)
        {
            if (angle > 180) angle -= 360;
            else if (angle < -180) angle += 360;
            return angle;
        }

        public Transform? GetHinge() => hinge;
    }
}
