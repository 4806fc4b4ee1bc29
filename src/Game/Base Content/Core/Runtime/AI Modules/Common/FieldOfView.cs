/*
 * Runs a repeating search that rebuilds the list of visible targets and raises events about it.
 * Enabling starts SearchRoutine and disabling stops it; each round clears the list and calls the
 * subclass's Search, which is expected to pass its candidates to TryAdd. The target getters choose
 * from the list left by the latest round. Awake must run before OnEnable, because it creates the
 * coroutine object that both hooks use.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Cone-and-line-of-sight vision searched at a fixed rate.</summary>
    public abstract class FieldOfView : Behaviour, IVisionTarget, IVisionCallback
    {
        protected readonly List<Transform> VisibleTargets = new();
        protected CoroutineObject? searchCoroutine;
        Action<Transform>? onTargetBecomeVisible;
        Action? onTargetsBecomeInvisible;

        public event Action<Transform>? OnTargetBecomeVisible
        {
            add { if (value != null) Callbacks.Add(ref onTargetBecomeVisible, value); }
            remove { if (value != null) Callbacks.Remove(ref onTargetBecomeVisible, value); }
        }

        public event Action? OnTargetsBecomeInvisible
        {
            add { if (value != null) Callbacks.Add(ref onTargetsBecomeInvisible, value); }
            remove { if (value != null) Callbacks.Remove(ref onTargetsBecomeInvisible, value); }
        }

        /// <summary>
        /// Hands out the live list, which the next search clears and refills; copy it to keep a
        /// result.
        /// </summary>
        public virtual IReadOnlyList<Transform> GetVisibleTargets() => VisibleTargets;

        public virtual Transform? GetFirstTarget() => VisibleTargets.Count > 0 ? VisibleTargets[0] : null;

        public virtual Transform? GetNearestTarget()
        {
            // Distance is horizontal, so height differences do not count, and on a tie the target
            // listed earlier wins. An empty list gives null.
            Transform? best = null;
            float bestD = float.MaxValue;
            var own = Transform.Position;
            for (int i = 0; i < VisibleTargets.Count; i++)
            {
                float d = NimbrelFPSRuntime.CoreModules.Mathematics.Math.Distance2D(own, VisibleTargets[i].Position);
                if (best == null || d < bestD) { best = VisibleTargets[i]; bestD = d; }
            }
            return best;
        }

        public virtual Transform? GetDistantTarget()
        {
            Transform? best = null;
            float bestD = float.MinValue;
            var own = Transform.Position;
            for (int i = 0; i < VisibleTargets.Count; i++)
            {
                float d = NimbrelFPSRuntime.CoreModules.Mathematics.Math.Distance2D(own, VisibleTargets[i].Position);
                if (best == null || d > bestD) { best = VisibleTargets[i]; bestD = d; }
            }
            return best;
        }

        /// <summary>Picks one visible target by the given rule.</summary>
        public Transform? GetTarget(TargetSelection selection) => selection switch
        {
            TargetSelection.First => GetFirstTarget(),
            TargetSelection.Nearest => GetNearestTarget(),
            TargetSelection.Distant => GetDistantTarget(),
            _ => null
        };

        /// <summary>The eye: own position, raised along own up by the height offset.</summary>
        public Vector3 GetOriginPosition()
        {
            float h = GetHeightOffset();
            // An offset of zero or less leaves the eye at the object's own position.
            return h > 0 ? Transform.Position + Transform.Up * h : Transform.Position;
        }

        public abstract float GetHeightOffset();
        protected abstract float GetSearchRateValue();
        protected abstract bool InitialTargetFlag { get; }

        /// <summary>Fills the visible list for one search; true when anything passed.</summary>
        protected abstract bool Search(Vector3 eye);

        protected override void Awake() => searchCoroutine = new CoroutineObject(this);

        protected override void OnEnable() => searchCoroutine?.Start(SearchRoutine);

        protected override void OnDisable() => searchCoroutine?.Stop();

        IEnumerator SearchRoutine()
        {
            // The rate is read once per start of the routine, so a change takes effect when the
            // component is next enabled.
            var wait = new WaitSeconds(GetSearchRateValue());
            // A true flag lets the very first search report that nothing is visible, even though
            // nothing was seen before.
            bool hadTargets = InitialTargetFlag;
            while (true)
            {
                VisibleTargets.Clear();
                if (Search(GetOriginPosition())) hadTargets = true;
                // Raised once when the list goes from filled to empty. For rounds finding 2, 0, 0,
                // 1, 0 targets it fires on the second and the fifth.
                if (hadTargets && VisibleTargets.Count == 0)
                {
                    onTargetsBecomeInvisible?.Invoke();
                    hadTargets = false;
                }
                yield return wait;
            }
        }

        /// <summary>Cone and line-of-sight test of one aim point; reports and lists it when it passes.</summary>
        protected bool TryAdd(Vector3 eye, Vector3 aim, float viewAngle, int obstacleLayer, Transform listed)
        {
            var toAim = aim - eye;
            var dir = Quarnfeld.Host.FMath.SafeNormalize(toAim);
            // Half the view angle lies on each side of forward, so 120 accepts less than 60
            // degrees. The negated test also rejects an angle that is not a number.
            if (!(Quarnfeld.Host.FMath.Angle(dir, Transform.Forward) < viewAngle / 2f)) return false;
            // The ray ends at the aim point, so an obstacle behind the target does not hide it.
            if (Physics.Raycast(eye, dir, toAim.Length(), obstacleLayer)) return false;
            VisibleTargets.Add(listed);
            // The target is listed before the event, so handlers already find it there. The event
            // is raised in every search the target passes, not only the first.
            onTargetBecomeVisible?.Invoke(listed);
            return true;
        }
    }
}
