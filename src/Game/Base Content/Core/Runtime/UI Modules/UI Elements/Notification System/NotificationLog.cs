/*
 * Grows a notification entry in, keeps it up for a time and shrinks it away. Awake caches the
 * components, records the entry's size, collapses it to zero and hooks the transition's fade
 * callbacks, so the size follows the fade. Show activates the object and starts Life, which fades
 * in, waits, fades out and deactivates the object again.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem
{
    /// <summary>One entry of the notification board: shown for its life time, growing in and shrinking away with its fade.</summary>
    public class NotificationLog : Behaviour
    {
        public float lifeTime = 5f;
        [NotStored] public RectTransform? transform;
        [NotStored] public Vector2 sizeDelta;
        [NotStored] public CoroutineObject? coroutineObject;
        [NotStored] public Transition? transition;

        protected override void Awake()
        {
            transform = GetComponent<RectTransform>();
            coroutineObject = new CoroutineObject(this);
            transition = GetComponent<Transition>();
            if (transition == null || transform == null) return;
            // Must be read before the next line zeroes the size, because it is the target that the
            // fade-in grows back to.
            sizeDelta = transform.SizeDelta;
            transform.SizeDelta = Vector2.Zero;
            // Each call covers the fraction p of the distance still left, not p of the full size:
            // growing from 0 towards 100, two calls with 0.5 give 50 and then 75, and a call with
            // 1 reaches the target.
            transition.AddOnFadeInCallback(p => transform.SizeDelta += (sizeDelta - transform.SizeDelta) * FMath.Clamp01(p));
            transition.AddOnFadeOutCallback(p => transform.SizeDelta += (Vector2.Zero - transform.SizeDelta) * FMath.Clamp01(p));
        }

        public void Show()
        {
            GameObject.SetActive(true);
            (coroutineObject ??= new CoroutineObject(this)).Start(Life, true);
        }

        IEnumerator Life()
        {
            transition?.FadeIn();
            yield return new WaitSeconds(lifeTime);
            // Without a transition the entry disappears as soon as the wait ends.
            if (transition != null) yield return transition.WaitForFadeOut();
            GameObject.SetActive(false);
        }

        public float GetLifeTime() => lifeTime;
        public void SetLifeTime(float value) => lifeTime = value;
        public Transition? GetTransition() => transition;
        public void SetTransition(Transition? value) => transition = value;
    }
}
