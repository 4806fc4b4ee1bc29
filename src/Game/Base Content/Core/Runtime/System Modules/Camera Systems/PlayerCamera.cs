/*
 * Adds zoom, field-of-view animation, effects and a shaker to the look input. Awake sets up the
 * shaker and the coroutine object and then binds the effects; enabling and disabling the component
 * attach and detach the zoom handler. HandleZoom turns input into ZoomIn or ZoomOut, which both go
 * through ChangeFieldOfView, as SprintFOVEffect does. All those changes share one coroutine
 * object. isZooming decides what the next zoom input means and also selects the look sensitivity.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules.CameraSystems.Effects;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Camera = Quarnfeld.Host.Rendering.Camera;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems
{
    /// <summary>The player's camera: zoom by animating the field of view, camera effects and the camera's shaker.</summary>
    public abstract class PlayerCamera : PawnCamera, IInputListener
    {
        public Camera? camera;
        public PlayerController? controller;
        [StoredReference]
        public List<PlayerCameraEffect> cameraEffects = new();
        /// <summary>
        /// Additive, so the zoom narrows the view it finds: 85 goes to 75, and 95 during a sprint
        /// goes to 85.
        /// </summary>
        public FieldOfViewSettings zoomSettings = new(-10, 0.25f, Curve.Linear(0, 0, 1, 1), true);
        public bool zoomHoldInteraction = true;
        public bool overrideZoomSensitivity = true;
        public Vector2 zoomSensitivity = new(10, 10);
        /// <summary>
        /// Absolute, so ending a zoom or a sprint heads for 85 from whatever view an interrupted
        /// change had reached.
        /// </summary>
        public FieldOfViewSettings defaultFOVSettings = new(85, 0.25f, Curve.Linear(0, 0, 1, 1), false);
        protected CameraShaker? shaker;
        public bool isZooming;
        protected CoroutineObject<FieldOfViewSettings>? changeFOVCoroutine;

        Action<float>? onFOVProgressCallback;
        Action? onStartZoomCallback;
        Action? onStopZoomCallback;
        Func<bool>? zoomConditionCallback;
        Action<InputCallbackContext>? zoomHandler;
        Func<FieldOfViewSettings, IEnumerator>? changeFOVRoutine;

        /// <summary>Raised every frame of a field-of-view change with the curve value.</summary>
        public event Action<float>? OnFOVProgressCallback
        {
            add { if (value != null) Callbacks.Add(ref onFOVProgressCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onFOVProgressCallback, value); }
        }

        /// <summary>Raised when zooming begins.</summary>
        public event Action? OnStartZoomCallback
        {
            add { if (value != null) Callbacks.Add(ref onStartZoomCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onStartZoomCallback, value); }
        }

        /// <summary>Raised when zooming ends.</summary>
        public event Action? OnStopZoomCallback
        {
            add { if (value != null) Callbacks.Add(ref onStopZoomCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onStopZoomCallback, value); }
        }

        /// <summary>Veto on zoom input: the input is ignored while it answers false.</summary>
        public event Func<bool>? ZoomConditionCallback
        {
            add { if (value != null) Callbacks.Add(ref zoomConditionCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref zoomConditionCallback, value); }
        }

        protected override void Awake()
        {
            base.Awake();
            if (camera != null)
            {
                shaker = camera.GetComponent<CameraShaker>();
                // With a camera assigned before Awake, GetShaker therefore has a shaker to return
                // even if none was placed on the camera.
                if (shaker == null) shaker = camera.GameObject.AddComponent<CameraShaker>();
            }
            // Created ahead of the early return, so zoom works without a controller or effects,
            // and ahead of the effects, which may ask for a change once they are bound.
            changeFOVCoroutine = new CoroutineObject<FieldOfViewSettings>(this);
            if (cameraEffects == null || controller == null) return;
            // Effects are bound once, in list order, and empty entries are skipped. One added to
            // the list later must be initialized by whoever adds it.
            for (int i = 0; i < cameraEffects.Count; i++) cameraEffects[i]?.Initialization(controller, this);
        }

        protected override void OnEnable() => RegisterInputActions();

        protected override void OnDisable() => RemoveInputActions();

        public virtual void RegisterInputActions()
        {
            zoomHandler ??= OnZoomAction;
            // Removing first makes a repeated registration harmless; otherwise one press would
            // reach the handler twice.
            RemoveInputActions();
            var zoom = InputReceiver.ZoomAction;
            if (zoom != null) { zoom.Performed += zoomHandler; zoom.Canceled += zoomHandler; }
        }

        public virtual void RemoveInputActions()
        {
            var zoom = InputReceiver.ZoomAction;
            if (zoom != null && zoomHandler != null) { zoom.Performed -= zoomHandler; zoom.Canceled -= zoomHandler; }
        }

        void OnZoomAction(InputCallbackContext context) => HandleZoom(context.Performed, context.Canceled);

        /// <summary>The zoom action's rule: hold or toggle, with the veto asked only when zooming would begin.</summary>
        public void HandleZoom(bool performed, bool cancelled)
        {
            if (!isZooming)
            {
                if (performed && (zoomConditionCallback == null || AllowZoom()))
                {
                    ZoomIn();
                    return;
                }
                // In hold mode a release returns the view to default even if no zoom began, for
                // example after a vetoed press. No stop event is raised then, because isZooming is
                // false.
                if (cancelled && zoomHoldInteraction) ZoomOut();
                return;
            }
            // In hold mode the release ends the zoom. In toggle mode the release is ignored and
            // the second press ends it.
            if ((performed && !zoomHoldInteraction) || (cancelled && zoomHoldInteraction)) ZoomOut();
        }

        // A multicast condition answers with its last handler.
        bool AllowZoom() => zoomConditionCallback?.Invoke() ?? true;

        public void ZoomIn()
        {
            // Raised before the flag changes, so a listener that asks IsZooming still gets false.
            // A repeated call raises nothing but starts the change again from the current view.
            if (!isZooming) onStartZoomCallback?.Invoke();
            isZooming = true;
            ChangeFieldOfView(zoomSettings, true);
        }

        public void ZoomOut()
        {
            // Here too listeners run before the flag changes and still see IsZooming as true.
            if (isZooming) onStopZoomCallback?.Invoke();
            isZooming = false;
            ChangeFieldOfView(defaultFOVSettings, true);
        }

        public void ChangeFieldOfView(FieldOfViewSettings? settings, bool force)
        {
            // Null settings are ignored, and so is a call made before Awake has created the
            // coroutine object.
            if (settings == null || changeFOVCoroutine == null) return;
            changeFOVRoutine ??= ChangeFOV;
            changeFOVCoroutine.Start(changeFOVRoutine, settings, force);
        }

        protected virtual IEnumerator ChangeFOV(FieldOfViewSettings settings)
        {
            if (camera == null) yield break;
            float t = 0;
            // A duration written as 0 through the setter would give an infinite rate; finish in a hundredth of a second instead.
            float rate = settings.duration > 0 ? 1 / settings.duration : 100;
            // Both ends are fixed once at the start: an offset applies to the view at this moment,
            // and a change that replaces another continues from where that one stood.
            float from = camera.FieldOfView;
            float to = settings.CalculateFieldOfView(from);
            while (t < 1)
            {
                // With a duration of 0.25 and frames of 0.02 seconds t grows by 0.08, so the
                // change takes 13 frames, the last one passing 1.
                t += Time.DeltaTime * rate;
                float c = settings.EvaluateCurve(t);
                // The clamp keeps the view between its two ends even if the curve overshoots,
                // while the callback gets the unclamped curve value.
                camera.FieldOfView = from + FMath.Clamp01(c) * (to - from);
                onFOVProgressCallback?.Invoke(c);
                yield return null;
            }
        }

        public bool IsZooming() => isZooming;

        /// <summary>
        /// The zoom sensitivity replaces the normal one as soon as isZooming is set, without
        /// following the animation. PawnCamera asks for it on each input read.
        /// </summary>
        protected override Vector2 CalculateSensitivity() => isZooming && overrideZoomSensitivity ? zoomSensitivity : sensitivity;

        public override void Restore()
        {
            base.Restore();
            // Cleared directly, so a reset during a zoom raises no stop event.
            isZooming = false;
            // Stopped before the view is written, or a running change would overwrite the restored
            // value on its next frame.
            changeFOVCoroutine?.Stop();
            if (camera != null) camera.FieldOfView = defaultFOVSettings.CalculateFieldOfView(camera.FieldOfView);
        }

        public Camera? GetCamera() => camera;
        public void SetCamera(Camera? value) => camera = value;
        public FieldOfViewSettings GetZoomFOVSettings() => zoomSettings;
        public void SetZoomFOVSettings(FieldOfViewSettings value) => zoomSettings = value;
        public FieldOfViewSettings GetDefaultFOVSettings() => defaultFOVSettings;
        public void SetDefaultFOVSettings(FieldOfViewSettings value) => defaultFOVSettings = value;
        public bool ZoomHoldInteraction() => zoomHoldInteraction;
        public void ZoomHoldInteraction(bool value) => zoomHoldInteraction = value;
        public bool GetOverrideZoomSensitivity() => overrideZoomSensitivity;
        public void SetOverrideZoomSensitivity(bool value) => overrideZoomSensitivity = value;
        public Vector2 GetZoomSensitivity() => zoomSensitivity;
        public void SetZoomSensitivity(Vector2 value) => zoomSensitivity = value;
        public PlayerController? GetPlayerController() => controller;
        public CameraShaker? GetShaker() => shaker;
    }
}
