/*
 * Drives feet, head and hands from the host's IK callback, for a character whose velocity,
 * animator and capsule come from a subclass. OnAnimatorIK runs the foot, look-at and hand steps in
 * turn, and the foot step records each planted height in leftFootY and rightFootY. Update reads
 * those heights to shorten the capsule while the character is almost still, working from the
 * height stored in Start. Horizontal speed also sets how far the ground probes reach.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Feet, look-at and hands in one pass, plus a collider that shortens over uneven ground.</summary>
    public abstract class CharacterIKSystem : Behaviour
    {
        public bool ikIsActive = true;
        public Transform? leftFoot;
        public Transform? rightFoot;
        public int groundLayer = 1;
        /// <summary>
        /// Lift along world up from the hit point to the foot goal, so the foot bone sits above the
        /// surface rather than in it.
        /// </summary>
        public float footOffset = 0.125f;
        /// <summary>
        /// Height taken off the collider per unit of height difference between the feet.
        /// </summary>
        public float deltaAmplifier = 1.75f;
        public float colliderSmooth = 17.5f;
        public bool processFootRotation;
        public Transform? lookTarget;
        public float weight = 1;
        public float bodyWeight = 1;
        public float headWeight = 1;
        public float eyesWeight = 1;
        public float clampWeight = 1;
        public Transform? leftHandTarget;
        public Transform? rightHandTarget;
        public float handIKSmooth = 7;
        /// <summary>
        /// World heights of the last foot goals, offset included; a probe that misses leaves its
        /// value unchanged.
        /// </summary>
        protected float leftFootY, rightFootY;
        protected float storedColliderHeight;
        /// <summary>
        /// One blend weight shared by both hands, eased between 0 and 1 by HandsIKProcessing.
        /// </summary>
        protected float handWeight;

        protected override void Start()
        {
            var c = GetCapsuleCollider();
            // Full height is captured before Update first changes the collider; later reductions
            // are all measured from it.
            if (c != null) storedColliderHeight = c.Height;
        }

        protected override void Update()
        {
            if (ikIsActive && GetAnimator() != null && GetCapsuleCollider() != null) HandleColliderOffset();
        }

        protected override void OnAnimatorIK(int layerIndex)
        {
            if (!ikIsActive || GetAnimator() == null) return;
            FootIKProcessing();
            UpperBodyIKProcessing();
            HandsIKProcessing();
        }

        protected virtual void FootIKProcessing()
        {
            var animator = GetAnimator();
            if (animator == null) return;
            float l = GetLegDistance();
            Foot(animator, AvatarIKGoal.LeftFoot, leftFoot, l, ref leftFootY);
            Foot(animator, AvatarIKGoal.RightFoot, rightFoot, l, ref rightFootY);
        }

        /// <summary>
        /// Plants one foot by casting from above it to below it. A miss returns before any weight
        /// or goal is set, so this pass adds no correction for that foot.
        /// </summary>
        void Foot(Animator animator, AvatarIKGoal goal, Transform? foot, float l, ref float footY)
        {
            if (foot == null) return;
            var p = foot.Position;
            if (!Physics.Linecast(GetFootOrigin(p, l), GetFootTarget(p, l), out var hit, groundLayer, QueryTriggerInteraction.Ignore)) return;
            var place = GetFootPosition(hit.Point);
            animator.SetIKPositionWeight(goal, 1);
            animator.SetIKPosition(goal, place);
            // Kept for HandleColliderOffset and GetFootDelta, which compare the two feet.
            footY = place.Y;
            // When off, only the position is corrected and the rotation goal is not touched.
            if (processFootRotation)
            {
                animator.SetIKRotationWeight(goal, 1);
                animator.SetIKRotation(goal, GetFootRotation(foot, hit.Normal));
            }
        }

        protected virtual void UpperBodyIKProcessing()
        {
            var animator = GetAnimator();
            if (animator == null || lookTarget == null) return;
            animator.SetLookAtPosition(lookTarget.Position);
            animator.SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, clampWeight);
        }

        /// <summary>
        /// Moves the shared weight toward its goal first, then applies it to both hands, so they
        /// blend in step.
        /// </summary>
        protected virtual void HandsIKProcessing()
        {
            var animator = GetAnimator();
            if (animator == null) return;
            // The goal is 1 only when both targets are set. With one missing the weight fades
            // toward 0, and the remaining hand follows its target with that fading weight.
            float g = leftHandTarget != null && rightHandTarget != null ? 1 : 0;
            float t = Math.Clamp(handIKSmooth * Time.DeltaTime, 0f, 1f);
            // Smoothstep of the clamped frame step: handIKSmooth 7 at 0.02 s gives t = 0.14 and s
            // of about 0.053, so a weight of 0 becomes about 0.053 after one pass.
            float s = 3 * t * t - 2 * t * t * t;
            handWeight = g * s + handWeight * (1 - s);
            Hand(animator, AvatarIKGoal.LeftHand, leftHandTarget);
            Hand(animator, AvatarIKGoal.RightHand, rightHandTarget);
        }

        void Hand(Animator animator, AvatarIKGoal goal, Transform? target)
        {
            // A hand without a target gets no weight or goal from here.
            if (target == null) return;
            animator.SetIKPositionWeight(goal, handWeight);
            animator.SetIKRotationWeight(goal, handWeight);
            animator.SetIKPosition(goal, target.Position);
            animator.SetIKRotation(goal, target.Rotation);
        }

        /// <summary>
        /// Only X and Z are used, through GetHorizontalVelocity, so falling or jumping does not
        /// count as movement.
        /// </summary>
        public abstract Vector3 GetVelocity();
        public abstract Animator? GetAnimator();
        public abstract CapsuleCollider? GetCapsuleCollider();

        protected virtual void HandleColliderOffset()
        {
            var c = GetCapsuleCollider();
            if (c == null) return;
            // Computed from the stored height, not the current one, so the reduction does not
            // build up over frames. Standing with feet at 0.1 and 0.3 and a stored height of 1.8
            // gives 1.8 - 0.2 * 1.75 = 1.45; at a speed of 0.1 or more the full height returns.
            c.Height = GetHorizontalVelocity() < 0.1f ? storedColliderHeight - MathF.Abs(leftFootY - rightFootY) * deltaAmplifier : storedColliderHeight;
        }

        public float GetHorizontalVelocity()
        {
            var v = GetVelocity();
            return new Vector2(v.X, v.Z).Length();
        }

        /// <summary>
        /// Shrinks as speed rises, so a moving foot is pulled to the ground only when close to it:
        /// 1.25 at rest, 0.2 at speed 4.2. The added 0.8 keeps the divisor above zero.
        /// </summary>
        public float GetLegDistance() => 1 / (GetHorizontalVelocity() + 0.8f);
        /// <summary>
        /// The extra 0.25 starts the probe above the foot even at high speed; at rest it starts 1.5
        /// above.
        /// </summary>
        public Vector3 GetFootOrigin(Vector3 footPosition, float legDistance) => footPosition + Vector3.UnitY * (legDistance + 0.25f);
        /// <summary>
        /// Reaches half the leg distance below the foot, 0.625 at rest and 0.1 at speed 4.2.
        /// </summary>
        public Vector3 GetFootTarget(Vector3 footPosition, float legDistance) => footPosition - Vector3.UnitY * (legDistance * 0.5f);
        public Vector3 GetFootPosition(Vector3 point) => point + Vector3.UnitY * footOffset;

        /// <summary>The surface's pitch and roll with the foot's own yaw.</summary>
        public Quaternion GetFootRotation(Transform foot, Vector3 normal)
        {
            // The tilt is worked out along the character's forward, then its yaw is dropped for
            // the foot's, so the foot keeps the direction the animation gave it.
            var r = Rotation.ToEuler(InverseKinematic.SurfaceRotation(Transform.Forward, normal));
            var own = foot.EulerAngles;
            return Rotation.Euler(r.X, own.Y, r.Z);
        }

        public float GetFootDelta() => MathF.Abs(leftFootY - rightFootY);

        public Transform? GetLeftFoot() => leftFoot;
        public void SetLeftFoot(Transform? value) => leftFoot = value;
        public Transform? GetRightFoot() => rightFoot;
        public void SetRightFoot(Transform? value) => rightFoot = value;
        public int GetGroundLayer() => groundLayer;
        public void SetGroundLayer(int value) => groundLayer = value;
        public float GetFootOffset() => footOffset;
        public void SetFootOffset(float value) => footOffset = value;
        public float GetDeltaAmplifier() => deltaAmplifier;
        public void SetDeltaAmplifier(float value) => deltaAmplifier = value;
        public float GetColliderSmooth() => colliderSmooth;
        public void SetColliderSmooth(float value) => colliderSmooth = value;
        public bool ProcessFootRotation() => processFootRotation;
        public void ProcessFootRotation(bool value) => processFootRotation = value;
        public bool IKIsActive() => ikIsActive;
        public void IKIsActive(bool value) => ikIsActive = value;
        public Transform? GetLookTarget() => lookTarget;
        public void SetLookTarget(Transform? value) => lookTarget = value;
        public float GetLookWeight() => weight;
        public void SetLookWeight(float value) => weight = value;
        public float GetBodyWeight() => bodyWeight;
        public void SetBodyWeight(float value) => bodyWeight = value;
        public float GetHeadWeight() => headWeight;
        public void SetHeadWeight(float value) => headWeight = value;
        public float GetEyesWeight() => eyesWeight;
        public void SetEyesWeight(float value) => eyesWeight = value;
        public float GetClampWeight() => clampWeight;
        public void SetClampWeight(float value) => clampWeight = value;
        public Transform? GetLeftHandTarget() => leftHandTarget;
        public void SetLeftHandTarget(Transform? value) => leftHandTarget = value;
        public Transform? GetRightHandTarget() => rightHandTarget;
        public void SetRightHandTarget(Transform? value) => rightHandTarget = value;
        public float GetHandIKSmooth() => handIKSmooth;
        public void SetHandIKSmooth(float value) => handIKSmooth = value;
    }
}
