/*
 * Moves each foot goal to the ground found by a vertical linecast and tilts it to the surface.
 * Start looks up the foot bones and checks that the animator has both weight parameters; IsActive
 * stays false without them. In each IK pass OnCalculateIK then handles both feet through
 * PlaceFoot, which reads the weight from the animator so that the animation decides when a foot is
 * held down.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Plants the feet on the ground, weighted by two animator curves.</summary>
    public class FootIK : InverseKinematic
    {
        public const float DefaultLegDistance = 1;

        public AnimatorParameter leftFootParameter = new("Left Foot IK Weight");
        public AnimatorParameter rightFootParameter = new("Right Foot IK Weight");
        public float offset = 0.125f;
        public float range = 1;
        public int cullingLayer = 1;
        protected Transform? leftFoot, rightFoot;
        protected float leftFootY, rightFootY;
        /// <summary>
        /// Set once in Start from the animator's parameter list; changing a parameter through its
        /// setter does not repeat the check.
        /// </summary>
        protected bool hasParameters;

        protected override void Start()
        {
            // The base class fetched the animator in Awake; without one the bones stay null and
            // hasParameters stays false.
            if (animator == null) return;
            leftFoot = animator.GetBoneTransform(HumanBodyBones.LeftFoot);
            rightFoot = animator.GetBoneTransform(HumanBodyBones.RightFoot);
            bool left = false, right = false;
            foreach (var p in animator.Parameters)
            {
                // Wrapping the name lets the comparison use AnimatorParameter's own equality
                // against the configured parameters.
                AnimatorParameter named = new(p.Name);
                if (named.Equals(leftFootParameter)) left = true;
                if (named.Equals(rightFootParameter)) right = true;
            }
            hasParameters = left && right;
        }

        /// <summary>
        /// Half the probe length, above and below the foot; a subclass can override it to change
        /// the reach.
        /// </summary>
        public virtual float GetLegDistance() => DefaultLegDistance;

        protected override void OnCalculateIK(int layerIndex)
        {
            float d = GetLegDistance();
            PlaceFoot(AvatarIKGoal.LeftFoot, leftFoot, leftFootParameter, d, ref leftFootY);
            PlaceFoot(AvatarIKGoal.RightFoot, rightFoot, rightFootParameter, d, ref rightFootY);
        }

        /// <summary>
        /// Sets position and rotation goals for one foot with the same weight. A missing bone or a
        /// probe that hits nothing leaves the goals and footY as they were.
        /// </summary>
        void PlaceFoot(AvatarIKGoal goal, Transform? foot, AnimatorParameter parameter, float d, ref float footY)
        {
            if (animator == null) return;
            // The curve's current value, so 0 leaves the animated pose and 1 pins the foot to the
            // ground.
            float w = animator.GetFloat(parameter.GetNameHash());
            if (foot == null) return;
            var p = foot.Position;
            if (!Physics.Linecast(GetFootOrigin(p, d), GetFootTarget(p, d), out var hit, cullingLayer, QueryTriggerInteraction.Ignore)) return;
            // With the default offset a hit at height 0.2 gives a goal height of 0.325.
            var place = GetFootPosition(hit.Point);
            animator.SetIKPositionWeight(goal, w);
            animator.SetIKPosition(goal, place);
            footY = place.Y;
            animator.SetIKRotationWeight(goal, w);
            animator.SetIKRotation(goal, GetFootRotation(foot, hit.Normal));
        }

        public override bool IsActive() => base.IsActive() && hasParameters;

        public Vector3 GetFootOrigin(Vector3 footPosition, float legDistance) => footPosition + Vector3.UnitY * legDistance;
        public Vector3 GetFootTarget(Vector3 footPosition, float legDistance) => footPosition - Vector3.UnitY * legDistance;
        public Vector3 GetFootPosition(Vector3 point) => point + Vector3.UnitY * offset;
        /// <summary>
        /// Uses the foot's own forward, so the foot keeps its heading while it tilts to the
        /// surface.
        /// </summary>
        public Quaternion GetFootRotation(Transform foot, Vector3 normal) => SurfaceRotation(foot.Forward, normal);
        public float GetFootDelta() => MathF.Abs(leftFootY - rightFootY);

        public AnimatorParameter GetLeftFootParameter() => leftFootParameter;
        public void SetLeftFootParameter(AnimatorParameter value) => leftFootParameter = value;
        public AnimatorParameter GetRightFootParameter() => rightFootParameter;
        public void SetRightFootParameter(AnimatorParameter value) => rightFootParameter = value;
        public float GetOffset() => offset;
        public void SetOffset(float value) => offset = value;
        public float GetRange() => range;
        public void SetRange(float value) => range = value;
        public int GetCullingLayer() => cullingLayer;
        public void SetCullingLayer(int value) => cullingLayer = value;
    }
}
