/*
 * Wobbles a shared hinge under the camera while the view is aimed, and lets the player still it by
 * holding an input. Initialize finds the camera, the hinge and the input action, so it must run
 * before OnEnable subscribes to that action. OnHold only records the press time and the hold flag;
 * OnAnimationUpdate does the rest each frame, first adjusting the current amplitudes and
 * frequencies, then posing the hinge. When a hold ends, Recover boosts the wobble by the share of
 * holdTime used and lets it fall back to normal.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.WeaponModules.EffectSystem
{
    /// <summary>Slow breathing wobble of the view while aiming, on a "Breathing Animation Hinge" under the camera hinge, with a hold-breath input.</summary>
    [Serializable]
    public class BreathingEffect : Effect
    {
        public const string MapFormat = "<map>/<action>";

        /// <summary>The breathing hinge, shared by every breathing effect while it exists.</summary>
        public static Transform? Hinge;

        public float speed = 10;
        public float xAmplitude = 0.05f;
        public float yAmplitude = 0.1f;
        public float xFrequency = 2;
        public float yFrequency = 4;
        public Curve xCurve = Wave();
        public Curve yCurve = Wave();
        public string inputPath = MapFormat;
        /// <summary>
        /// The longest hold in seconds; at 0 a hold ends on the first update after the press.
        /// </summary>
        public float holdTime;
        /// <summary>
        /// Added to the amplitudes after a full hold; a shorter hold adds a proportional part.
        /// </summary>
        public float amplitudeAmplifier;
        public float frequencyAmplifier;
        public float returnSpeed = 10;
        [Stored] protected PlayerCamera? camera;
        [Stored] protected bool keepHold;
        /// <summary>
        /// The share of holdTime used by the last hold; while it is nonzero, the boost has been
        /// applied and must not be added again.
        /// </summary>
        [Stored] protected float modifier;
        /// <summary>
        /// Zero means neither a hold nor a recovery is under way; it stays set after release until
        /// Recover finishes.
        /// </summary>
        [Stored] protected float pressTime;
        /// <summary>
        /// Positions along the curves, kept when aiming stops, so the wave later resumes from the
        /// same phase.
        /// </summary>
        [Stored] protected float xRotationScroll, yRotationScroll;
        [Stored] protected float currentXAmplitude, currentYAmplitude, currentXFrequency, currentYFrequency;
        [NotStored] protected InputAction? inputAction;

        Action<InputCallbackContext>? holdHandler;

        /// <summary>A sine-like wave of period 2 between -1 and 1, looping.</summary>
        public static Curve Wave() => new(
            new CurveKey(0, 0, 3.633036f, 3.633036f, 0.3333333f, 0.1579228f),
            new CurveKey(0.5f, 1, 0.006286651f, 0.006286651f, 0.3333333f, 0.3333333f),
            new CurveKey(1, 0, -3.619263f, -3.619263f, 0.3333333f, 0.1500669f),
            new CurveKey(1.5f, -1, 0, 0, 0.3333333f, 0.3333333f),
            new CurveKey(2, 0, 3.835659f, 3.835659f, 0.2075124f, 0.3333333f))
        { PreWrapMode = WrapMode.Loop, PostWrapMode = WrapMode.Loop };

        public override void Initialize(Transform weapon)
        {
            camera = weapon.GetComponentInParent<PlayerCamera>();
            var cameraHinge = camera != null ? camera.GetHinge() : null;
            // The static hinge is made only when none exists, so a second weapon reuses it instead
            // of nesting another under the camera.
            if (Hinge == null && cameraHinge != null) Hinge = InstantiateHinge("Breathing Animation Hinge", cameraHinge);
            if (!string.IsNullOrEmpty(inputPath))
            {
                inputAction = InputReceiver.Asset?.FindAction(inputPath);
                // The untouched placeholder path counts as no input configured and gives no
                // warning.
                if (inputAction == null && inputPath != MapFormat) Log.Warning($"BreathingEffect: no hold-breath action '{inputPath}'.");
            }
        }

        public override void OnEnable()
        {
            if (inputAction == null) return;
            // One stored delegate serves both events and is the one OnDisable removes.
            holdHandler ??= OnHold;
            inputAction.Performed += holdHandler;
            inputAction.Canceled += holdHandler;
        }

        public override void OnDisable()
        {
            if (inputAction == null || holdHandler == null) return;
            inputAction.Performed -= holdHandler;
            inputAction.Canceled -= holdHandler;
        }

        public void OnHold(InputCallbackContext context) => OnHold(context.Phase);

        /// <summary>Performed begins a hold unless one or its recovery is under way; cancelled ends it.</summary>
        public void OnHold(InputActionPhase phase)
        {
            // A press during recovery is ignored because pressTime is still set, so breath cannot
            // be held again until the wobble is back to normal.
            if (phase == InputActionPhase.Performed && pressTime == 0) { pressTime = Time.Elapsed; keepHold = true; }
            else if (phase == InputActionPhase.Canceled) keepHold = false;
        }

        public override void OnAnimationUpdate()
        {
            float now = Time.Elapsed, dt = Time.DeltaTime;
            // Ends an overlong hold even though the input is still down; the next branch then
            // starts recovery in this same update.
            if (keepHold && pressTime > 0 && now - pressTime >= holdTime) keepHold = false;

            if (!keepHold && pressTime > 0) Recover(now, dt);
            else
            {
                // Values climb by one unit per second up to their limits, so from zero a frequency
                // of 2 takes two seconds to reach and an amplitude of 0.05 about 0.05 seconds.
                currentXAmplitude = Math.Min(currentXAmplitude + dt, xAmplitude);
                currentYAmplitude = Math.Min(currentYAmplitude + dt, yAmplitude);
                currentXFrequency = Math.Min(currentXFrequency + dt, xFrequency);
                currentYFrequency = Math.Min(currentYFrequency + dt, yFrequency);
            }

            if (Hinge == null) return;
            // Not aiming and holding breath both still the view. Zeroing the values here makes the
            // wobble grow afresh on the next aim and makes a recovery start from zero plus the
            // boost.
            if (!IsCameraZooming() || keepHold)
            {
                currentXAmplitude = currentYAmplitude = currentXFrequency = currentYFrequency = 0;
                Hinge.LocalRotation = Rotation.Slerp(Hinge.LocalRotation, Quaternion.Identity, returnSpeed * dt);
                return;
            }
            // Accumulating the phase lets the frequency change without a jump in the wave. At
            // frequency 2 the position moves 2 per second, which is one full period of the default
            // curve.
            xRotationScroll += dt * currentXFrequency;
            yRotationScroll += dt * currentYFrequency;
            var target = Rotation.Euler(xCurve.Evaluate(xRotationScroll) * currentXAmplitude, yCurve.Evaluate(yRotationScroll) * currentYAmplitude, Hinge.LocalEulerAngles.Z);
            Hinge.LocalRotation = Rotation.Slerp(Hinge.LocalRotation, target, speed * dt);
        }

        /// <summary>Whether the view is aimed; a weapon held under another kind of camera answers for it here.</summary>
        protected virtual bool IsCameraZooming() => camera != null && camera.IsZooming();

        void Recover(float now, float dt)
        {
            // Runs once per recovery, before the fall begins. With holdTime 4, a release after 2
            // seconds gives k = 0.5, so an amplitudeAmplifier of 0.4 adds 0.2 to both amplitudes.
            if (modifier == 0)
            {
                float k = holdTime == 0 ? 0 : FMath.Clamp01((now - pressTime) / holdTime);
                modifier = k;
                currentXAmplitude += amplitudeAmplifier * k;
                currentYAmplitude += amplitudeAmplifier * k;
                currentXFrequency += frequencyAmplifier * k;
                currentYFrequency += frequencyAmplifier * k;
            }
            currentXAmplitude = Fall(currentXAmplitude, xAmplitude, dt);
            currentYAmplitude = Fall(currentYAmplitude, yAmplitude, dt);
            currentXFrequency = Fall(currentXFrequency, xFrequency, dt);
            currentYFrequency = Fall(currentYFrequency, yFrequency, dt);
            // Recovery ends only when all four values are down to normal; clearing pressTime is
            // what allows the next hold.
            if (currentXAmplitude <= xAmplitude && currentYAmplitude <= yAmplitude && currentXFrequency <= xFrequency && currentYFrequency <= yFrequency)
            {
                currentXAmplitude = xAmplitude;
                currentYAmplitude = yAmplitude;
                currentXFrequency = xFrequency;
                currentYFrequency = yFrequency;
                modifier = 0;
                pressTime = 0;
            }
        }

        /// <summary>
        /// Lowers the value by one unit per second without passing the floor; a value already at or
        /// below it is returned unchanged.
        /// </summary>
        static float Fall(float value, float floor, float dt) => value > floor ? Math.Max(value - dt, floor) : value;

        public bool IsHolding() => keepHold;
        public bool IsRecovering() => !keepHold && pressTime > 0;
        public float GetCurrentXAmplitude() => currentXAmplitude;
        public float GetCurrentYAmplitude() => currentYAmplitude;
    }
}
