/*
 * Builds and starts one tween from the stored settings, on enable if _showOnEnable is set or
 * through Show, HandleTween or Rebind_Tween. HandleTween raises the start event, puts the target
 * in its starting state, creates the tween for the chosen type and then applies delay, easing,
 * loops and completion to it. The latest tween is kept in _tweenObject. Settings are read at that
 * moment, so later edits need a new call.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;
using Quarnfeld.Host.UI;

namespace Utilities
{
    /// <summary>One move, scale or fade tween of an interface element; the two tweener components share it.</summary>
    public abstract class TweenerBase : Behaviour
    {
        public GameObject? _objectToAnimate;
        public UIAnimationTypes _animationType;
        public Ease _easeType = Ease.Linear;
        public bool _ignoreTimeScale = true;
        public float _duration;
        public float _delay;
        public bool _loop;
        public bool _pingPong;
        public bool _startPositionOffset;
        public Vector3 _from;
        public Vector3 _to;
        [NotStored] public Tween? _tweenObject;
        public bool _showOnEnable;
        public StoredEvent _onStartEvent = new();
        public StoredEvent _onCompleteEvent = new();

        protected override void OnEnable()
        {
            if (_showOnEnable) HandleTween();
        }

        public void Show() => HandleTween();

        public void HandleTween()
        {
            _onStartEvent.Invoke();
            // The fallback is stored in the field, so this component's own object stays the target
            // in later calls.
            if (_objectToAnimate == null) _objectToAnimate = GameObject;
            var target = _objectToAnimate.Transform;
            Tween? tween = null;
            switch (_animationType)
            {
                case UIAnimationTypes.Move:
                    var rect = _objectToAnimate.GetComponent<RectTransform>();
                    // Only an element with a RectTransform is placed at _from; any other object
                    // moves from where it stands.
                    if (rect != null) rect.AnchoredPosition = new Vector2(_from.X, _from.Y);
                    tween = Tweens.Move(target, _to, _duration);
                    break;
                case UIAnimationTypes.Scale:
                    target.LocalScale = _from;
                    tween = Tweens.Scale(target, _to, _duration);
                    break;
                case UIAnimationTypes.ScaleX:
                    // All three axes are set from _from although only X is animated, so Y and Z
                    // keep the _from values; a _from with zeros there leaves the element flat.
                    target.LocalScale = _from;
                    tween = Tweens.ScaleX(target, _to.X, _duration);
                    break;
                case UIAnimationTypes.ScaleY:
                    target.LocalScale = _from;
                    tween = Tweens.ScaleY(target, _to.Y, _duration);
                    break;
                case UIAnimationTypes.Fade:
                    // The missing group is added to this object, while the group read is the animated object's.
                    if (GetComponent<CanvasGroup>() == null) GameObject.AddComponent<CanvasGroup>();
                    var group = _objectToAnimate.GetComponent<CanvasGroup>();
                    if (group == null)
                    {
                        Log.Warning($"{GetType().Name} on '{GameObject.Name}': '{_objectToAnimate.Name}' has no canvas group to fade.");
                        // The start event has already been raised here, but no tween exists, so
                        // the completion event does not follow and _tweenObject keeps its earlier
                        // value.
                        return;
                    }
                    // Without _startPositionOffset the fade begins at the group's current alpha
                    // and _from is ignored.
                    if (_startPositionOffset) group.Alpha = _from.X;
                    tween = Tweens.Alpha(group, _to.X, _duration);
                    break;
            }
            if (tween == null) return;
            tween.SetDelay(_delay).SetEase(_easeType);
            if (_loop) tween.SetLoops(int.MaxValue);
            if (_pingPong) tween.SetPingPong();
            tween.SetOnComplete(_onCompleteEvent.Invoke).SetIgnoreTimeScale(_ignoreTimeScale);
            _tweenObject = tween;
        }

        public void Rebind_Tween()
        {
            // HandleTween cancels nothing itself, so the running tween is stopped first to keep
            // two from driving the same object. A null target means no tween has been started on
            // it yet.
            if (_objectToAnimate != null) Tweens.Cancel(_objectToAnimate);
            HandleTween();
        }
    }
}
