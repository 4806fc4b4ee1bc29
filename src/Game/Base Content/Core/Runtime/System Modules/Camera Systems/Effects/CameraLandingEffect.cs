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
            Bind(controller);
            controller.OnGroundedCallback += OnLanding;
        }

        /// <summary>Runs the dip on the given component; for a body that reports its landings through <see cref="Land"/>.</summary>
        public void Bind(Behaviour owner)
        {
            coroutineObject = new CoroutineObject<float>(owner);
            routine = LandingProcessing;
        }

        /// <summary>The dip for a landing at the given speed, within the limits.</summary>
        public float Dip(float amount) => FMath.Clamp(amount * amountPersent, amountLimit.X, amountLimit.Y);

        void OnLanding()
        {
            if (controller != null) Land(controller.GetVelocity().Y);
        }

        /// <summary>A landing with the body's vertical velocity: only a fall dips.</summary>
        public void Land(float verticalVelocity)
        {
            if (coroutineObject == null || routine == null) return;
            if (verticalVelocity < 0) coroutineObject.Start(routine, MathF.Abs(verticalVelocity), true);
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
