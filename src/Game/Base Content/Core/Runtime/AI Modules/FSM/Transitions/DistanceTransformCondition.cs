/*
 * Compares the owner's distance to a reference transform, looking the reference up by tag when
 * none is set. IsExecuted starts that search itself and answers false until the coroutine has
 * filled targetReference. Later polls only measure and compare.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Compares the distance to a tagged (or given) transform.</summary>
    [Serializable]
    [ConditionMenu("Distance Transform", "Distance/Distance Transform")]
    public class DistanceTransformCondition : Condition
    {
        public enum Target
        {
            Automatically = 0,
            Manual = 1
        }

        public enum Comparison
        {
            Equal = 0,
            NotEqual = 1,
            Greater = 2,
            Less = 3,
            GreaterOrEqual = 4,
            LessOrEqual = 5
        }

        public Target target = Target.Automatically;
        public string targetTag = "";
        /// <summary>
        /// A reference set beforehand makes the tag search unnecessary.
        /// </summary>
        public Transform? targetReference;
        public Comparison comparison = Comparison.Equal;
        public float distance;
        Transform? transform;
        /// <summary>
        /// Runs on the owner, so it exists only after OnInitialize.
        /// </summary>
        CoroutineObject? searchCoroutine;

        public override void OnInitialize(AIController owner)
        {
            base.OnInitialize(owner);
            transform = owner.Transform;
            searchCoroutine = new CoroutineObject(owner);
        }

        public override bool IsExecuted()
        {
            // The search begins on the first poll, not on enable. A transition stops at its first
            // failing condition, so an earlier one that is false also holds this search back.
            // Clearing the reference later makes the next poll search again.
            if (targetReference == null)
            {
                // A search cut short by switching the object off leaves a finished handle behind: that one is not running.
                if (searchCoroutine != null && !RoutineHolders.IsRunning(searchCoroutine)) searchCoroutine.Start(Search, true);
                return false;
            }
            if (transform == null) return false;
            float d = Vector3.Distance(transform.Position, targetReference.Position);
            return DistanceComparison.Compare((int)comparison, d, distance);
        }

        IEnumerator Search()
        {
            var wait = new WaitSeconds(1f);
            while (true)
            {
                // The tag is read anew on each pass, so one set while the search is running is
                // picked up. An empty tag skips the lookup and the loop keeps waiting.
                var found = string.IsNullOrEmpty(targetTag) ? null : GameObject.FindWithTag(targetTag);
                // The wait comes before the result is used: an object found on the first pass
                // becomes the reference about one second later. It also limits the scene lookup to
                // one a second.
                yield return wait;
                if (found != null)
                {
                    targetReference = found.Transform;
                    yield break;
                }
            }
        }

        public Target GetTarget() => target;
        public void SetTarget(Target value) => target = value;
        public string GetTargetTag() => targetTag;
        public void SetTargetTag(string value) => targetTag = value;
        public Transform? GetTargetReference() => targetReference;
        public void SetTargetReference(Transform? value) => targetReference = value;
        public Comparison GetComparison() => comparison;
        public void SetComparison(Comparison value) => comparison = value;
        public float GetDistance() => distance;
        /// <summary>
        /// Values below 0.01 are raised to it here, but not when the field is written directly.
        /// </summary>
        public void SetDistance(float value) => distance = MathF.Max(0.01f, value);
    }
}
