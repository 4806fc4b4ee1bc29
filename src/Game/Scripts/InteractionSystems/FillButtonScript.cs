/*
 * Draws the progress of a held button. The long bridge's started callback runs StartFill and its
 * cancelled callback runs StopFill; each stops both coroutines before starting its own, so filling
 * and clearing never write to the image together. The two share fillAmount, the level now shown,
 * and elapsedTime, the length of the hold, which sets how long clearing takes.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace InteractiveSystem.Interaction
{
    /// <summary>Shows a hold as a radial fill over the long bridge's hold duration; on an on-screen button a full fill performs the interaction.</summary>
    public class FillButtonScript : Behaviour
    {
        [Stored] Image? fillImage;
        [Stored] float fillAmount;
        [Stored] bool isFilling;
        Coroutine? fillCoroutine;
        Coroutine? clearCoroutine;
        [Stored] float elapsedTime;
        [Stored] InteractLongButtonBridgeSO? fillAction;
        [Stored] bool usingvirtualButton;

        Action? _start, _stop;

        public Image? FillImage { get => fillImage; set => fillImage = value; }
        public bool UsingvirtualButton { get => usingvirtualButton; set => usingvirtualButton = value; }
        public float FillAmount => fillAmount;
        public bool IsFilling => isFilling;
        public float ElapsedTime => elapsedTime;
        public InteractLongButtonBridgeSO? FillAction => fillAction;

        /// <summary>
        /// Fetched here because OnEnable subscribes to it; without a bridge, the component does
        /// nothing but reset its fill.
        /// </summary>
        protected override void Awake() => fillAction = InteractionButtonBridgesController.GetInteractLongButton();

        protected override void OnEnable()
        {
            SetFill(0f);
            elapsedTime = 0f;
            if (fillAction == null) return;
            _start ??= StartFill;
            _stop ??= StopFill;
            fillAction.startedCallback += _start;
            fillAction.cancelledCallback += _stop;
        }

        protected override void OnDisable()
        {
            if (fillAction == null) return;
            fillAction.startedCallback -= _start;
            fillAction.cancelledCallback -= _stop;
        }

        public void StartFill()
        {
            // A coroutine can't be started on an inactive object, and the hold duration comes from
            // the bridge.
            if (!GameObject.ActiveInHierarchy || fillAction == null) return;
            StopRoutine(ref fillCoroutine);
            StopRoutine(ref clearCoroutine);
            fillCoroutine = StartCoroutine(FillImageOverTime(fillAction.holdDuration));
        }

        public void StopFill()
        {
            StopRoutine(ref fillCoroutine);
            StopRoutine(ref clearCoroutine);
            // After a completed fill isFilling is false, so releasing the button then leaves the
            // image full instead of draining it.
            if (isFilling && GameObject.ActiveInHierarchy) clearCoroutine = StartCoroutine(ClearImageOverTime(elapsedTime));
        }

        public IEnumerator FillImageOverTime(float duration)
        {
            isFilling = true;
            float t = 0f;
            // A duration of 0 skips the loop, so the division is never by zero and the image is
            // full at once.
            while (t < duration)
            {
                SetFill(t / duration);
                t += Time.DeltaTime;
                elapsedTime = t;
                yield return null;
            }
            SetFill(1f);
            // The state is settled before the bridge is raised, so a listener that calls StopFill
            // finds no fill to stop or clear.
            isFilling = false;
            fillCoroutine = null;
            // Only an on-screen button performs the interaction from here; otherwise the fill is
            // just a display.
            if (usingvirtualButton && fillAction != null) fillAction.RaiseInvokeEvent();
        }

        /// <summary>
        /// Drains from the level shown in as much time as the hold lasted: with a 2 s duration
        /// released after 1 s, the fill falls from about 0.5 to 0 over 1 s and passes 0.25 halfway.
        /// The parameter hides the field of the same name, so the length is fixed when the routine
        /// starts.
        /// </summary>
        public IEnumerator ClearImageOverTime(float elapsedTime)
        {
            float a0 = fillAmount;
            float t = 0f;
            while (t < elapsedTime)
            {
                SetFill(a0 * (1f - FMath.Clamp01(t / elapsedTime)));
                t += Time.DeltaTime;
                yield return null;
            }
            SetFill(0f);
            clearCoroutine = null;
        }

        void SetFill(float value)
        {
            fillAmount = value;
            if (fillImage != null) fillImage.FillAmount = value;
        }

        void StopRoutine(ref Coroutine? routine)
        {
            if (routine != null) StopCoroutine(routine);
            routine = null;
        }
    }
}
