/*
 * Steers the animator's look-at toward a target. The base class calls OnCalculateIK only while
 * IsActive holds, which here also needs a target. Each pass eases ikPosition toward the target and
 * gives the animator that point with the five weights.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Smoothly looks at a target.</summary>
    public class BodyIK : InverseKinematic
    {
        public Transform? target;
        public float weight = 1;
        public float bodyWeight = 1;
        public float headWeight = 1;
        public float eyesWeight = 1;
        public float clampWeight = 1;
        public float smoothTime = 15;
        /// <summary>
        /// Smoothed look point kept between passes; it holds its last value while no target is set,
        /// so the next target is approached from there.
        /// </summary>
        protected Vector3 ikPosition;

        protected override void OnCalculateIK(int layerIndex)
        {
            if (target == null || animator == null) return;
            // A larger smoothTime follows faster: 15 at a 0.02 s frame gives 0.3, closing 30 % of
            // the gap. The clamp stops long frames from overshooting.
            float t = Math.Clamp(smoothTime * Time.DeltaTime, 0f, 1f);
            ikPosition = Vector3.Lerp(ikPosition, target.Position, t);
            animator.SetLookAtPosition(ikPosition);
            animator.SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, clampWeight);
        }

        public override bool IsActive() => base.IsActive() && target != null;

        public Transform? GetTarget() => target;
        public void SetTarget(Transform? value) => target = value;
        public float GetWeight() => weight;
        public void SetWeight(float value) => weight = value;
        public float GetBodyWeight() => bodyWeight;
        public void SetBodyWeight(float value) => bodyWeight = value;
        public float GetHeadWeight() => headWeight;
        public void SetHeadWeight(float value) => headWeight = value;
        public float GetEyesWeight() => eyesWeight;
        public void SetEyesWeight(float value) => eyesWeight = value;
        public float GetClampWeight() => clampWeight;
        public void SetClampWeight(float value) => clampWeight = value;
    }
}
