/*
 * Drives an image's fill amount from the hold interaction of an InteractiveObject's input action.
 * Awake finds the object and image and prepares the delegates; OnEnable subscribes and OnDisable
 * unsubscribes. A started hold runs FillImageProcessing and a cancelled one runs
 * ClearImageProcessing, both through the one fillImageCoroutine. The two hand progress to each
 * other in seconds: elapsedTime tells the drain how long to take, and storedTime tells the next
 * fill where to resume.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.HUD
{
    /// <summary>Fills an image while the interactive object's hold input is held, and drains it when the hold is let go.</summary>
    public class LongPressImageFill : Behaviour
    {
        /// <summary>
        /// When true, the search in Awake replaces whatever was assigned to interactiveObject.
        /// </summary>
        public bool findInteractiveInHierarchy = true;
        public InteractiveObject? interactiveObject;
        [NotStored] public Image? imageComponent;
        [NotStored] public CoroutineObject<float>? fillImageCoroutine;
        [NotStored] public float elapsedTime;
        [NotStored] public float storedTime;

        Action<InputCallbackContext>? _onStarted, _onCanceled;
        Action? _onInactive;
        Func<float, IEnumerator>? _fill, _clear;
        /// <summary>
        /// The action subscribed to in OnEnable, kept so that OnDisable detaches from that same one
        /// even if the interactive object offers another by then.
        /// </summary>
        InputAction? _bound;

        protected override void Awake()
        {
            if (findInteractiveInHierarchy)
            {
                interactiveObject = GetComponent<InteractiveObject>();
                // Climbs one ancestor at a time and searches below each, so the nearest ancestor
                // with a match decides.
                for (var t = Transform.Parent; interactiveObject == null && t != null; t = t.Parent)
                    interactiveObject = t.GameObject.GetComponentInChildren<InteractiveObject>(true);
            }
            imageComponent = GetComponent<Image>();
            fillImageCoroutine = new CoroutineObject<float>(this);
            _onStarted = OnInputStarted;
            _onCanceled = OnInputCanceled;
            _onInactive = ClearFillForce;
            _fill = FillImageProcessing;
            _clear = ClearImageProcessing;
        }

        protected override void OnEnable()
        {
            if (imageComponent != null) imageComponent.FillAmount = 0f;
            elapsedTime = storedTime = 0f;
            if (interactiveObject == null) return;
            _bound = interactiveObject.InputAction;
            if (_bound != null)
            {
                _bound.Started += _onStarted;
                _bound.Canceled += _onCanceled;
            }
            interactiveObject.OnBecomeInactiveCallback += _onInactive;
        }

        protected override void OnDisable()
        {
            if (_bound != null)
            {
                _bound.Started -= _onStarted;
                _bound.Canceled -= _onCanceled;
                _bound = null;
            }
            if (interactiveObject != null) interactiveObject.OnBecomeInactiveCallback -= _onInactive;
        }

        void OnInputStarted(InputCallbackContext context)
        {
            // Only a hold interaction carries the duration the fill needs; other interactions
            // leave the image alone.
            if (context.Interaction is HoldInteraction hold) fillImageCoroutine?.Start(_fill!, hold.Duration, force: true);
        }

        void OnInputCanceled(InputCallbackContext context) => fillImageCoroutine?.Start(_clear!, elapsedTime, force: true);

        IEnumerator FillImageProcessing(float duration)
        {
            // Zero for a fresh hold, or the seconds left over from a drain that this press cut
            // short.
            float time = storedTime;
            while (time < duration)
            {
                SetFill(time / duration);
                time += Time.DeltaTime;
                elapsedTime = time;
                yield return null;
            }
            storedTime = 0f;
        }

        /// <summary>
        /// Drains over as many seconds as the fill had gathered. For a 2 s hold let go at 0.5 s,
        /// the fill is about 0.25; 0.2 s into the drain it is 0.25 × (1 − 0.4) = 0.15 and
        /// storedTime is about 0.3. Pressing again resumes at 0.3 / 2 = 0.15, so the image does not
        /// jump.
        /// </summary>
        IEnumerator ClearImageProcessing(float elapsed)
        {
            float amount = imageComponent != null ? imageComponent.FillAmount : 0f;
            float time = 0f;
            // With nothing gathered the loop is skipped, which also avoids dividing by zero, and
            // the fill goes straight to 0.
            while (time < elapsed)
            {
                SetFill(amount * (1f - FMath.Clamp01(time / elapsed)));
                time += Time.DeltaTime;
                storedTime = elapsed - time;
                yield return null;
            }
            SetFill(0f);
        }

        void SetFill(float amount)
        {
            if (imageComponent != null) imageComponent.FillAmount = amount;
        }

        public void ClearFillForce()
        {
            // Fetches the image itself if none has been cached yet.
            if (imageComponent == null) imageComponent = GetComponent<Image>();
            SetFill(0f);
        }

        public InteractiveObject? GetInteractiveObject() => interactiveObject;
        public void SetInteractiveObject(InteractiveObject? value) => interactiveObject = value;
        public Image? GetImageComponent() => imageComponent;
    }
}
