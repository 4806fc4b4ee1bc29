/*
 * Blends each hand from its last IK pose toward a target's position and rotation. OnCalculateIK
 * runs the same Hand routine for left and right, passing each side's stored pose and flag by
 * reference so the two stay independent. The stored pose is the start of the next pass's blend.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Puts the hands on targets, each with its own smoothing.</summary>
    public class HandsIK : InverseKinematic
    {
        public Transform? leftHandTarget;
        public float leftHandWeight = 1;
        public float leftHandSmooth = 10;
        public Transform? rightHandTarget;
        public float rightHandWeight = 1;
        public float rightHandSmooth = 10;
        protected Vector3 leftHandIKPosition;
        protected Quaternion leftHandIKRotation;
        /// <summary>
        /// Set while the left target is missing, so the next target starts from the animator's
        /// current goal instead of an old stored pose.
        /// </summary>
        protected bool updateLeftIKPosAndRot;
        protected Vector3 rightHandIKPosition;
        protected Quaternion rightHandIKRotation;
        protected bool updateRightIKPosAndRot;

        protected override void OnCalculateIK(int layerIndex)
        {
            Hand(AvatarIKGoal.LeftHand, leftHandTarget, leftHandWeight, leftHandSmooth, ref leftHandIKPosition, ref leftHandIKRotation, ref updateLeftIKPosAndRot);
            Hand(AvatarIKGoal.RightHand, rightHandTarget, rightHandWeight, rightHandSmooth, ref rightHandIKPosition, ref rightHandIKRotation, ref updateRightIKPosAndRot);
        }

        void Hand(AvatarIKGoal goal, Transform? target, float weight, float smooth, ref Vector3 position, ref Quaternion rotation, ref bool reread)
        {
            if (animator == null) return;
            // Neither weights nor goals are written without a target; only the flag is raised.
            if (target == null) { reread = true; return; }
            animator.SetIKPositionWeight(goal, weight);
            animator.SetIKRotationWeight(goal, weight);
            // The weights are written before this exit, so a weight of 0 still reaches the
            // animator and releases the hand, while the stored pose stays as it was.
            if (weight <= 0) return;
            if (reread)
            {
                position = animator.GetIKPosition(goal);
                rotation = animator.GetIKRotation(goal);
                reread = false;
            }
            // Smooth 10 at a 0.02 s frame gives 0.2, a fifth of the remaining gap; the clamps
            // below cap it at 1, landing on the target.
            float t = smooth * Time.DeltaTime;
            animator.SetIKPosition(goal, Vector3.Lerp(position, target.Position, Math.Clamp(t, 0f, 1f)));
            animator.SetIKRotation(goal, Rotation.Slerp(rotation, target.Rotation, Math.Clamp(t, 0f, 1f)));
            position = animator.GetIKPosition(goal);
            rotation = animator.GetIKRotation(goal);
        }

        public Transform? GetLeftHandTarget() => leftHandTarget;
        public void SetLeftHandTarget(Transform? value) => leftHandTarget = value;
        public Transform? GetRightHandTarget() => rightHandTarget;
        public void SetRightHandTarget(Transform? value) => rightHandTarget = value;
        public float GetLeftHandWeight() => leftHandWeight;
        public void SetLeftHandWeight(float value) => leftHandWeight = value;
        public float GetRightHandWeight() => rightHandWeight;
        public void SetRightHandWeight(float value) => rightHandWeight = value;
    }
}
