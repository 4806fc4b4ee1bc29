/*
 * Animates a full body from a PlayerController and decides which way the body faces. Each Update
 * eases the velocity into deltaVelocity through RemoteBodyMotion.Follow, writes speeds and flags
 * to the animator, then runs RotationHandler. While the player stands, the body holds the heading
 * kept in eulerAngles until the controller's heading strays past angleTolerance; then the
 * SyncRotation coroutine adopts the new heading and turns toward it. While the player moves and no
 * turn is running, the body takes its parent's rotation.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Feeds a full-body animator from the layered player, turns the body in place past a tolerance and looks at a target.</summary>
    public class RemoteBody : Behaviour
    {
        public const float VELOCITY_RATIO = 0.025f;

        public PlayerController? controller;
        public AnimatorParameter speedParameter = "Speed";
        public AnimatorParameter directionParameter = "Direction";
        public AnimatorParameter isCrouchedParameter = "IsCrouched";
        public AnimatorParameter isGroundedParameter = "IsGrounded";
        public AnimatorParameter isJumpedParameter = "IsJumped";
        public float velocitySmooth = 12.5f;
        public Transform? lookTarget;
        public float angleTolerance;
        public AnimatorParameter turnAxisParameter = "TurnAxis";
        public float rotateDuration;
        public Curve? rotateCurve;
        protected Animator? animator;
        protected float yRotation;
        public Vector3 deltaVelocity;
        /// <summary>
        /// A forward direction, not angles: the heading the standing body keeps and the reference
        /// the tolerance is measured from.
        /// </summary>
        protected Vector3 eulerAngles;
        protected CoroutineObject<int>? syncRotationCoroutine;

        Func<int, IEnumerator>? syncRoutine;

        protected override void Awake()
        {
            animator = GetComponent<Animator>();
            eulerAngles = controller != null ? controller.Transform.Forward : Transform.Forward;
            syncRotationCoroutine = new CoroutineObject<int>(this);
            syncRoutine = SyncRotation;
        }

        protected override void Update()
        {
            if (controller == null || animator == null) return;
            RemoteBodyMotion.Follow(ref deltaVelocity, controller.GetVelocity(), controller.Transform, velocitySmooth);
            animator.SetFloat(speedParameter, deltaVelocity.Y);
            animator.SetFloat(directionParameter, deltaVelocity.X);
            animator.SetBool(isGroundedParameter, controller.IsGrounded());
            animator.SetBool(isCrouchedParameter, controller.IsCrouched());
            if (controller.IsJumped()) animator.SetTrigger(isJumpedParameter);
            RotationHandler();
        }

        void RotationHandler()
        {
            // A tolerance of zero or less switches off all rotation handling, the moving case
            // included.
            if (angleTolerance <= 0 || controller == null) return;
            bool turning = syncRotationCoroutine != null && syncRotationCoroutine.IsProcessing();
            if (!controller.IsMoving())
            {
                var forward = controller.Transform.Forward;
                // A near-zero vector gives no usable direction, so it counts as angle 0 and starts
                // no turn.
                float a = forward.LengthSquared() < 1e-10f || eulerAngles.LengthSquared() < 1e-10f ? 0 : Rotation.Angle(Rotation.LookRotation(forward, Vector3.UnitY), Rotation.LookRotation(eulerAngles, Vector3.UnitY));
                if (a > angleTolerance)
                {
                    float previous = yRotation;
                    yRotation = Transform.EulerAngles.Y;
                    syncRotationCoroutine?.Start(syncRoutine!, previous > yRotation ? 1 : -1, true);
                }
                else if (!turning && eulerAngles.LengthSquared() > 1e-10f)
                {
                    // Written in world space each frame, so a turning parent does not carry the
                    // standing body along.
                    Transform.Rotation = Rotation.LookRotation(eulerAngles, Vector3.UnitY);
                }
            }
            else if (!turning)
            {
                Transform.LocalRotation = Quaternion.Identity;
            }
        }

        IEnumerator SyncRotation(int axis)
        {
            if (controller == null || animator == null) yield break;
            // Adopting the heading here brings the measured angle back to about 0, so the same
            // deviation does not start another turn on the next frame.
            eulerAngles = controller.Transform.Forward;
            animator.SetInteger(turnAxisParameter, axis);
            float t = 0;
            // A zero duration turns at once instead of dividing by zero.
            float rate = rotateDuration > 0 ? 1 / rotateDuration : float.PositiveInfinity;
            while (true)
            {
                // With rotateDuration 0.5 and 0.1 s frames, t grows by 0.2 a frame.
                t += rate * Time.DeltaTime;
                float k = rotateCurve != null ? rotateCurve.Evaluate(FMath.Clamp01(t)) : FMath.Clamp01(t);
                // Each step starts from the current rotation, not from the one the turn began
                // with, so steps compound: k = 0.2 and then 0.4 leave 0.8 × 0.6 = 0.48 of the
                // angle.
                Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookRotation(eulerAngles, Vector3.UnitY), k);
                yield return null;
                // Clearing the axis right after the first yield makes it a one-frame signal; later
                // passes only write 0 again.
                animator.SetInteger(turnAxisParameter, 0);
                if (t >= 1) yield break;
            }
        }

        protected override void OnAnimatorIK(int layerIndex)
        {
            if (lookTarget == null || animator == null) return;
            animator.SetLookAtPosition(lookTarget.Position);
            animator.SetLookAtWeight(1, 1, 1, 1, 0);
        }
    }
}
