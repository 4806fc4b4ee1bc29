/*
 * Remembers a target from the vision component's events and compares its current distance when the
 * transition polls. The listener is attached only between enable and disable, while the remembered
 * target outlives both. Distances are measured afresh at each poll, so the result follows both
 * characters as they move.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Compares the distance to the nearest target the field of view has reported.</summary>
    [Serializable]
    [ConditionMenu("Distance Target", "Distance/Distance Target")]
    [RequireComponent(typeof(FieldOfView))]
    public class DistanceTargetCondition : Condition
    {
        public enum Comparison
        {
            Equal = 0,
            NotEqual = 1,
            Greater = 2,
            Less = 3,
            GreaterOrEqual = 4,
            LessOrEqual = 5
        }

        public Comparison comparison = Comparison.Equal;
        public float distance;
        Transform? transform;
        /// <summary>
        /// Kept after the target leaves view; only a nearer reported target replaces it.
        /// </summary>
        Transform? targetReference;
        IVisionCallback? vision;

        public override void OnInitialize(AIController owner)
        {
            base.OnInitialize(owner);
            transform = owner.Transform;
            vision = owner.GetComponent<IVisionCallback>();
        }

        // Each enable adds the listener and each disable removes one, so two enables need two disables.
        public override void OnEnable()
        {
            if (vision != null) vision.OnTargetBecomeVisible += OnFindTargetCallback;
        }

        public override void OnDisable()
        {
            if (vision != null) vision.OnTargetBecomeVisible -= OnFindTargetCallback;
        }

        void OnFindTargetCallback(Transform target)
        {
            if (target == null || transform == null) return;
            // Both distances are taken at the time of the event. With the remembered target 8
            // away, one reported at 5 replaces it and one at 12 is ignored; had the first moved
            // off to 15, the one at 12 would win.
            if (targetReference == null
                || Vector3.Distance(transform.Position, target.Position) < Vector3.Distance(transform.Position, targetReference.Position))
                targetReference = target;
        }

        public override bool IsExecuted()
        {
            // With no target reported yet the answer is false, even for NotEqual.
            if (targetReference == null || transform == null) return false;
            float d = Vector3.Distance(transform.Position, targetReference.Position);
            return DistanceComparison.Compare((int)comparison, d, distance);
        }

        public Transform? GetTargetReference() => targetReference;
        public Comparison GetComparison() => comparison;
        public void SetComparison(Comparison value) => comparison = value;
        public float GetDistance() => distance;
        /// <summary>
        /// The setter raises anything lower to 0.01, so passing 0 stores 0.01. Writing the public
        /// field directly skips this limit.
        /// </summary>
        public void SetDistance(float value) => distance = MathF.Max(0.01f, value);
    }
}
