using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems.Effects
{
    /// <summary>Dips and pitches the hinge when the controller lands, by how fast it was falling.</summary>
    [Serializable]
    public class CameraLandingEffect : PlayerCameraHingeEffect
    {
        public Vector2 amountLimit = new(0.1f, 0.35f);
        public float amountPersent = 0.5f;
        public float angle = 2.5f;
        public float duration = 0.35f;
        public Curve curve = new(new CurveKey(0, 0), new CurveKey(0.2f, -1), new CurveKey(1, 0));
        [NotStored] public PlayerController? controller;
        CoroutineObject<float>? coroutineObject;
        Func<float, IEnumerator>? routine;

        public override void Initialization(PlayerController controller, PlayerCamera camera)
        {
            this.controller = controller;
            coroutineObject = new CoroutineObject<float>(controller);
            routine = LandingProcessing;
            controller.OnGroundedCallback += OnLanding;
        }

        /// <summary>The dip for a landing at the given speed, within the limits.</summary>
        public float Dip(float amount) => FMath.Clamp(amount * amountPersent, amountLimit.X, amountLimit.Y);

        void OnLanding()
        {
            if (controller == null || coroutineObject == null || routine == null) return;
            float v = controller.GetVelocity().Y;
            if (v < 0) coroutineObject.Start(routine, MathF.Abs(v), true);
        }

        IEnumerator LandingProcessing(float amount)
        {
            float t = 0;
            float rate = duration > 0 ? 1 / duration : 100;
            float dip = Dip(amount);
            while (t < 1)
            {
                t += Time.DeltaTime * rate;
                float c = curve.Evaluate(t);
                if (hinge != null)
                {
                    hinge.LocalPosition = new Vector3(0, c * dip, 0);
                    hinge.LocalEulerAngles = new Vector3(-c * angle, 0, 0);
                }
                yield return null;
            }
        }
    }
}
