/*
 * Exposes the settings inherited from TweenerBase as properties over the same fields, with no
 * checks and no copies. Setting one does not alter a tween that is already running; Rebind_Tween
 * cancels that tween and starts another with the new values.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Utilities
{
    /// <summary>The tweener twin that exposes its settings as properties.</summary>
    public class TweenerScript : TweenerBase
    {
        public System.Numerics.Vector3 From { get => _from; set => _from = value; }
        public System.Numerics.Vector3 To { get => _to; set => _to = value; }
        public float Duration { get => _duration; set => _duration = value; }
        public float Delay { get => _delay; set => _delay = value; }
        public bool Loop { get => _loop; set => _loop = value; }
        public bool PingPong { get => _pingPong; set => _pingPong = value; }
        public bool StartPositionOffset { get => _startPositionOffset; set => _startPositionOffset = value; }
        public GameObject? ObjectToAnimate { get => _objectToAnimate; set => _objectToAnimate = value; }
        /// <summary>
        /// Null while no target is set, or when the target has no RectTransform.
        /// </summary>
        public RectTransform? ObjectToAnimateRect => _objectToAnimate != null ? _objectToAnimate.GetComponent<RectTransform>() : null;
    }
}
