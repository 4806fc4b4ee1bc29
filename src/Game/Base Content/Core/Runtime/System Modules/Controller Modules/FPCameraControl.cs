/*
 * Turns look input into body yaw and hinge pitch, and zooms by animating the camera's field of
 * view. Each Update reads the input, works out the wanted angles, clamps the pitch, smooths both
 * axes and applies them. Zoom runs beside this: the input action's handler calls ZoomIn or
 * ZoomOut, which set the flag, raise the events and start a coroutine. Initialize must come first,
 * since without it the body isn't turned and no field-of-view animation starts. The owner also has
 * to forward enabling and disabling, so that the zoom handler is attached and detached.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Camera = Quarnfeld.Host.Rendering.Camera;

namespace NimbrelFPSRuntime
{
    /// <summary>Turns the body and tilts the hinge from the named look actions, and zooms by animating the field of view.</summary>
    [Serializable]
    public class FPCameraControl : CameraControl
    {
        /// <summary>Horizontal and vertical multipliers: 1 normal, −1 inverted.</summary>
        [Serializable]
        public struct InvertPair
        {
            public int x;
            public int y;

            public InvertPair(int x, int y)
            {
                this.x = x;
                this.y = y;
            }
        }

        public Camera? camera;
        public Transform? hinge;
        /// <summary>
        /// Degrees per second at an input of 1: 175 over a 0.01 s frame gives 1.75 degrees.
        /// </summary>
        public Vector2 sensitivity = new(175, 175);
        public Vector2 rotationSmooth = new(20, 20);
        public Vector2 verticalRotationLimits = new(-90, 90);
        public bool clampVerticalRotation = true;
        public InvertPair invertRotation = new(1, 1);
        public InputHandleType zoomHandleType = InputHandleType.Hold;
        public FieldOfViewSettings zoomSettings = new(-10, 0.25f, Curve.Linear(0, 0, 1, 1), true);
        public FieldOfViewSettings defaultFOVSettings = new(85, 0.25f, Curve.Linear(0, 0, 1, 1), false);

        [NonSerialized] Vector2 input;
        /// <summary>
        /// X is the turn for this frame alone, while Y is the pitch built up over all frames.
        /// </summary>
        [NonSerialized] public Vector2 desiredVector;
        [NonSerialized] float xSmoothAngle;
        [NonSerialized] Quaternion yDesiredRotation;
        [NonSerialized] Quaternion ySmoothRotation = Quaternion.Identity;
        [NonSerialized] Vector2 addCustomRotationCache;
        [NonSerialized] bool isZooming;
        [NonSerialized] CoroutineObject<FieldOfViewSettings>? changeFOVCoroutine;
        [NonSerialized] Action<float>? onFOVProgressCallback;
        [NonSerialized] Action? onStartZoomCallback, onStopZoomCallback;
        [NonSerialized] Func<bool>? zoomConditionCallback;
        [NonSerialized] Action<InputCallbackContext>? zoomHandler;
        [NonSerialized] Func<FieldOfViewSettings, IEnumerator>? changeFOVRoutine;

        public event Action<float>? OnFOVProgressCallback
        {
            add { if (value != null) Callbacks.Add(ref onFOVProgressCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onFOVProgressCallback, value); }
        }

        public override event Action? OnStartZoomCallback
        {
            add { if (value != null) Callbacks.Add(ref onStartZoomCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onStartZoomCallback, value); }
        }

        public override event Action? OnStopZoomCallback
        {
            add { if (value != null) Callbacks.Add(ref onStopZoomCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onStopZoomCallback, value); }
        }

        public override event Func<bool>? ZoomConditionCallback
        {
            add { if (value != null) Callbacks.Add(ref zoomConditionCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref zoomConditionCallback, value); }
        }

        public override void Initialize(Controller controller)
        {
            base.Initialize(controller);
            changeFOVCoroutine = new CoroutineObject<FieldOfViewSettings>(controller);
            changeFOVRoutine ??= ChangeFOV;
        }

        public override void Update()
        {
            // The order matters: the clamp has to follow the input and any added rotation, and
            // come before the quaternion is built, or the pitch could pass its limits.
            ReadInput();
            CalculateRotation();
            ClampRotation();
            CalculateQuaternion();
            SmoothingRotation();
            ApplyRotation();
        }

        protected virtual void OnEnable() => RegisterInputActions();

        protected virtual void OnDisable() => RemoveInputActions();

        /// <summary>Called by the owning controller when it is enabled.</summary>
        public void Internal_OnEnable() => OnEnable();

        /// <summary>Called by the owning controller when it is disabled.</summary>
        public void Internal_OnDisable() => OnDisable();

        protected virtual void ReadInput() => input = new Vector2(
            InputReceiver.CameraHorizontalAction?.ReadValue<float>() ?? 0f,
            InputReceiver.CameraVerticalAction?.ReadValue<float>() ?? 0f);

        protected virtual void CalculateRotation()
        {
            float dt = Time.DeltaTime;
            desiredVector.X = dt * input.X * sensitivity.X * invertRotation.x;
            desiredVector.Y += dt * input.Y * sensitivity.Y * invertRotation.y;
            // Added turns skip sensitivity, inversion and frame time, and the cache is cleared so
            // that each is applied once. The vertical part is still clamped afterwards.
            desiredVector += addCustomRotationCache;
            addCustomRotationCache = Vector2.Zero;
        }

        protected virtual void CalculateQuaternion() => yDesiredRotation = Rotation.AngleAxis(desiredVector.Y, -Vector3.UnitX);

        protected virtual void ClampRotation()
        {
            // The stored pitch itself is clamped, so pushing on past a limit builds up nothing
            // that has to be undone before looking back.
            if (clampVerticalRotation) desiredVector.Y = FMath.Clamp(desiredVector.Y, verticalRotationLimits.X, verticalRotationLimits.Y);
        }

        protected virtual void SmoothingRotation()
        {
            float dt = Time.DeltaTime;
            // Closes a share of the gap each frame: a rate of 20 at 0.01 s moves 20% of the way.
            // The clamp stops a long frame from overshooting, and a rate of 0 would hold the angle
            // still.
            xSmoothAngle += (desiredVector.X - xSmoothAngle) * FMath.Clamp01(rotationSmooth.X * dt);
            ySmoothRotation = Rotation.Slerp(ySmoothRotation, yDesiredRotation, FMath.Clamp01(rotationSmooth.Y * dt));
        }

        protected virtual void ApplyRotation()
        {
            // The body is turned by a step on top of its present rotation, whereas the hinge is
            // set to a full pitch, which overwrites other changes to its local rotation.
            if (controller != null) controller.Transform.LocalRotation *= Rotation.AngleAxis(xSmoothAngle, Vector3.UnitY);
            if (hinge != null) hinge.LocalRotation = ySmoothRotation;
        }

        /// <summary>Adds a one-off turn in degrees, applied by the next update.</summary>
        public virtual void AddRotation(Vector2 value) => addCustomRotationCache += value;

        /// <summary>Adds a one-off turn in degrees, applied by the next update.</summary>
        public void AddRotation(float x, float y) => AddRotation(new Vector2(x, y));

        public virtual void RegisterInputActions()
        {
            var zoom = InputReceiver.ZoomAction;
            if (zoom == null) return;
            zoomHandler ??= OnZoomAction;
            // Removing first keeps a single subscription when this is called more than once, so
            // one press can't toggle the zoom twice.
            zoom.Performed -= zoomHandler;
            zoom.Canceled -= zoomHandler;
            zoom.Performed += zoomHandler;
            zoom.Canceled += zoomHandler;
        }

        public virtual void RemoveInputActions()
        {
            var zoom = InputReceiver.ZoomAction;
            if (zoom == null || zoomHandler == null) return;
            zoom.Performed -= zoomHandler;
            zoom.Canceled -= zoomHandler;
        }

        /// <summary>
        /// Hold zooms in when the action is performed and out when it is canceled; Trigger zooms
        /// out on the next press and ignores the cancel. A cancel in Hold mode while not zooming,
        /// say after a refused condition, still sends the view back to the default.
        /// </summary>
        void OnZoomAction(InputCallbackContext context)
        {
            if (!isZooming)
            {
                if (context.Performed)
                {
                    // With several subscribers joined in one delegate, the result of the last one
                    // decides. Direct calls to ZoomIn don't ask the condition.
                    if (zoomConditionCallback == null || zoomConditionCallback.Invoke()) ZoomIn();
                }
                else if (context.Canceled && zoomHandleType == InputHandleType.Hold)
                {
                    ZoomOut();
                }
                return;
            }
            if ((context.Performed && zoomHandleType == InputHandleType.Trigger) || (context.Canceled && zoomHandleType == InputHandleType.Hold))
                ZoomOut();
        }

        public override void ZoomIn()
        {
            // Raised before the flag changes, so IsZooming is still false inside the callback.
            // Calling again while zoomed requests the animation again without the event.
            if (!isZooming) onStartZoomCallback?.Invoke();
            isZooming = true;
            ChangeFieldOfView(zoomSettings, true);
        }

        public override void ZoomOut()
        {
            // A repeated call raises no event but still requests the return to the default view.
            if (isZooming) onStopZoomCallback?.Invoke();
            isZooming = false;
            ChangeFieldOfView(defaultFOVSettings, true);
        }

        public override bool IsZooming() => isZooming;

        /// <summary>Animates the camera's field of view toward the settings' target.</summary>
        public void ChangeFieldOfView(FieldOfViewSettings? settings, bool force)
        {
            // Before Initialize there is no coroutine to run, so the request is dropped; the zoom
            // flag may have changed all the same.
            if (settings == null || changeFOVCoroutine == null || changeFOVRoutine == null) return;
            changeFOVCoroutine.Start(changeFOVRoutine, settings, force);
        }

        IEnumerator ChangeFOV(FieldOfViewSettings settings)
        {
            if (camera == null) yield break;
            float t = 0;
            // Progress per second: a duration of 0.25 s gives 4, and the 0.01 floor avoids
            // dividing by 0.
            float speed = 1 / MathF.Max(settings.GetDuration(), 0.01f);
            // Starting at the current view lets an interrupted zoom turn round without a jump.
            float start = camera.FieldOfView;
            float target = settings.CalculateFieldOfView(start);
            while (t < 1)
            {
                t += Time.DeltaTime * speed;
                float k = settings.EvaluateCurve(t);
                // Checked again because the camera may be replaced or cleared between frames. The
                // view stays between start and target, so 85 to 75 at 0.5 gives 80, while the
                // callback below gets the unclamped curve value.
                if (camera != null) camera.FieldOfView = start + FMath.Clamp01(k) * (target - start);
                onFOVProgressCallback?.Invoke(k);
                yield return null;
            }
        }

        public void InvertRotation(bool x, bool y) => invertRotation = new InvertPair(x ? -1 : 1, y ? -1 : 1);
        public bool IsHorizontalRotationInverted() => invertRotation.x < 0;
        public bool IsVerticalRotationInverted() => invertRotation.y < 0;
        public Transform? GetHinge() => hinge;
        public void SetHinge(Transform? value) => hinge = value;
        public Vector2 GetSensitivity() => sensitivity;
        public void SetSensitivity(Vector2 value) => sensitivity = value;
        public Vector2 GetRotationSmooth() => rotationSmooth;
        public void SetRotationSmooth(Vector2 value) => rotationSmooth = value;
        public Vector2 GetVerticalRotationLimits() => verticalRotationLimits;
        public void SetVerticalRotationLimits(Vector2 value) => verticalRotationLimits = value;
        public bool ClampVerticalRotation() => clampVerticalRotation;
        public void ClampVerticalRotation(bool value) => clampVerticalRotation = value;
        public InputHandleType GetZoomHandleType() => zoomHandleType;
        public void SetZoomHandleType(InputHandleType value) => zoomHandleType = value;
        public FieldOfViewSettings GetZoomSettings() => zoomSettings;
        /// <summary>
        /// Used from the next ZoomIn; an animation already running keeps the settings it was
        /// started with.
        /// </summary>
        public void SetZoomSettings(FieldOfViewSettings value) => zoomSettings = value;
        public FieldOfViewSettings GetDefaultFOVSettings() => defaultFOVSettings;
        public void SetDefaultFOVSettings(FieldOfViewSettings value) => defaultFOVSettings = value;
        public Camera? GetCamera() => camera;
        public void SetCamera(Camera? value) => camera = value;
        /// <summary>
        /// Raw action values from the latest update, before sensitivity, inversion and smoothing.
        /// </summary>
        public Vector2 GetInput() => input;
    }
}
