using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>An interface fade: timing, curve and one restartable routine; subclasses apply each progress value.</summary>
    public abstract class Transition : Behaviour
    {
        public float duration = 0.25f;
        public Curve curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        public StoredEvent onFadeInCompleteEvent = new();
        public StoredEvent onFadeOutCompleteEvent = new();
        public AwakeAction awakeAction = AwakeAction.Nothing;
        CoroutineObject? coroutineObject;

        Action<float>? OnFadeInCallback;
        Action<float>? OnFadeOutCallback;
        Action? OnFadeInCompleteCallback;
        Action? OnFadeOutCompleteCallback;

        protected override void Awake()
        {
            coroutineObject = new CoroutineObject(this);
            if (awakeAction == AwakeAction.FadeIn) FadeIn();
            else if (awakeAction == AwakeAction.FadeOut) FadeOut();
        }

        protected override void Start()
        {
            // Added first, so the scene-bound events run before any subscriber a subclass adds.
            AddOnFadeInCompleteCallback(onFadeInCompleteEvent.Invoke);
            AddOnFadeOutCompleteCallback(onFadeOutCompleteEvent.Invoke);
        }

        public abstract void OnFadeIn(float value);

        public abstract void OnFadeOut(float value);

        /// <summary>Starts the fade-in, replacing a fade in either direction; nothing while the object is inactive.</summary>
        public void FadeIn() => Holder().Start(FadeInRoutine, true);

        /// <summary>Starts the fade-out, replacing a fade in either direction; nothing while the object is inactive.</summary>
        public void FadeOut() => Holder().Start(FadeOutRoutine, true);

        /// <summary>The fade-in routine itself, unstarted, for another routine to run as a step.</summary>
        public IEnumerator WaitForFadeIn() => FadeInRoutine();

        /// <summary>The fade-out routine itself, unstarted.</summary>
        public IEnumerator WaitForFadeOut() => FadeOutRoutine();

        public bool IsFading() => coroutineObject != null && coroutineObject.IsProcessing();

        CoroutineObject Holder() => coroutineObject ??= new CoroutineObject(this);

        IEnumerator FadeInRoutine()
        {
            float time = 0f, speed = 1f / duration;
            do
            {
                time += Time.UnscaledDeltaTime * speed;
                float value = curve.Evaluate(time);
                OnFadeIn(value);
                OnFadeInCallback?.Invoke(value);
                yield return null;
            } while (time < 1f);
            OnFadeInCompleteCallback?.Invoke();
        }

        IEnumerator FadeOutRoutine()
        {
            float time = 0f, speed = 1f / duration;
            do
            {
                time += Time.UnscaledDeltaTime * speed;
                float value = curve.Evaluate(time);
                OnFadeOut(value);
                OnFadeOutCallback?.Invoke(value);
                yield return null;
            } while (time < 1f);
            OnFadeOutCompleteCallback?.Invoke();
        }

        /// <summary>The shared blending rule: move toward the target by the clamped fraction of what remains.</summary>
        protected static float Blend(float current, float target, float value) => current + FMath.Clamp01(value) * (target - current);

        public void AddOnFadeInCallback(Action<float> callback) => Callbacks.Add(ref OnFadeInCallback, callback);
        public void RemoveOnFadeInCallback(Action<float> callback) => Callbacks.Remove(ref OnFadeInCallback, callback);
        public void AddOnFadeOutCallback(Action<float> callback) => Callbacks.Add(ref OnFadeOutCallback, callback);
        public void RemoveOnFadeOutCallback(Action<float> callback) => Callbacks.Remove(ref OnFadeOutCallback, callback);
        public void AddOnFadeInCompleteCallback(Action callback) => Callbacks.Add(ref OnFadeInCompleteCallback, callback);
        public void RemoveOnFadeInCompleteCallback(Action callback) => Callbacks.Remove(ref OnFadeInCompleteCallback, callback);
        public void AddOnFadeOutCompleteCallback(Action callback) => Callbacks.Add(ref OnFadeOutCompleteCallback, callback);
        public void RemoveOnFadeOutCompleteCallback(Action callback) => Callbacks.Remove(ref OnFadeOutCompleteCallback, callback);

        public float GetDuration() => duration;
        public void SetDuration(float value) => duration = value;
        public Curve GetCurve() => curve;
        public void SetCurve(Curve value) => curve = value;
    }
}
