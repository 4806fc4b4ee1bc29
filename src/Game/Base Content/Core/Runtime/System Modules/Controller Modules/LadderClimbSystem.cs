/*
 * Runs a ladder climb as a small state machine held in three flags. CheckLadder casts a sphere
 * ahead and calls StartClimb, which saves the camera settings, switches the controller to custom
 * locomotion and records the top of the ladder. CheckGroundHandler notes when the body has left
 * the floor, IsJumpDown reports that the climb should end, and StopClimb gives back the camera
 * settings and normal movement. StartClimb and StopClimb belong in pairs, because the saved camera
 * values only mean something between them.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>Finds a ladder ahead of a module controller and hands its body to the climbing locomotion, with a narrowed look.</summary>
    /// <remarks>Nothing drives it per frame: a caller runs CheckLadder, CheckGroundHandler, IsJumpDown and StopClimb.</remarks>
    [RequireComponent(typeof(FPCharacterController))]
    public class LadderClimbSystem : Behaviour
    {
        public LadderClimbLocomotion ladderClimbLocomotion = new(1.25f, 0.25f, LadderClimbLocomotion.ClimbDirection.Vertical);
        public float ladderCheckRange = 0.2f;
        public float ladderCheckRadius = 0.1f;
        /// <summary>
        /// All bits are set, so the ladder cast starts out with no layer filtered away.
        /// </summary>
        public int cullingLayer = ~0;
        public bool hideOnLadder;
        public bool getBackOnStop;
        public Vector2 cameraSensitivity = new(10, 10);
        public Vector2 clampCameraVerticalRotation = new(-10, 75);
        public Vector2 clampCameraHorizontalRotation = new(-15, 15);
        public bool clampHorizontalRotation;

        protected FPCharacterController? controller;
        protected FPCameraControl? cameraControl;
        protected FootstepSoundSystem? footstepSoundSystem;
        /// <summary>
        /// isRecentlyClimbed blocks a new climb straight after one ends; checkGrounded means the
        /// body has left the floor, so touching it again counts as an end.
        /// </summary>
        protected bool isClimbing, isRecentlyClimbed, checkGrounded;
        /// <summary>
        /// The first two keep the camera's own values for restoring; the horizontal one holds the
        /// yaw range worked out for the climb.
        /// </summary>
        protected Vector2 storedCameraSensitivity, storedClampCameraVerticalRotation, storedClampCameraHorizontalRotation;
        protected Vector3 storedTargetPosition;

        protected override void Awake()
        {
            controller = GetComponent<FPCharacterController>();
            footstepSoundSystem = GetComponent<FootstepSoundSystem>();
            // Another type of camera control leaves this null, and the camera steps of a climb are
            // then skipped.
            cameraControl = controller?.GetCameraControl() as FPCameraControl;
            if (controller != null) ladderClimbLocomotion?.Initialize(controller);
        }

        /// <summary>Starts a climb when pushing forward against a ladder not just left.</summary>
        public virtual void CheckLadder()
        {
            if (isClimbing || controller == null || !(controller.GetVerticalInput() > 0)) return;
            var mover = controller.GetCharacterController();
            if (mover == null) return;
            var origin = Transform.Position + mover.Center;
            // The cast begins at the capsule centre, so the radius is added to reach past the
            // surface: a range of 0.2 with a radius of 0.5 casts 0.7 ahead.
            if (Physics.SphereCast(origin, ladderCheckRadius, Transform.Forward, out var hit, ladderCheckRange + mover.Radius, cullingLayer, QueryTriggerInteraction.Ignore))
            {
                var ladder = hit.Collider != null ? hit.Collider.GetComponent<InteractiveLadder>() : null;
                if (ladder != null && !isRecentlyClimbed) StartClimb(ladder, hit.Collider!);
            }
            else
            {
                // Only a cast that hits nothing lifts the block, so a player still pushing against
                // the ladder after StopClimb is not caught again at once.
                isRecentlyClimbed = false;
            }
        }

        public virtual void StartClimb(InteractiveLadder ladder, Collider collider)
        {
            if (controller == null || ladder == null) return;
            // Must come before the camera is narrowed below. Starting again during a climb would
            // store the narrowed values as the camera's own; CheckLadder prevents that by testing
            // isClimbing.
            SaveCameraSettings();
            var q = Rotation.LookRotation(-ladder.Transform.Forward, Vector3.UnitY) * Rotation.Euler(ladder.rotationOffset);
            float yaw = FMath.Repeat(Rotation.ToEuler(q).Y, 360);
            // The limits are laid around the yaw and not wrapped again: yaw 350 with -15 and 15
            // gives 335 to 365, so readers of the range must accept values outside 0 to 360.
            storedClampCameraHorizontalRotation = new Vector2(yaw + clampCameraHorizontalRotation.X, yaw + clampCameraHorizontalRotation.Y);
            controller.SetLocomotionType(Controller.LocomotionType.Custom);
            ladderClimbLocomotion?.SetLadder(ladder, collider);
            if (cameraControl != null)
            {
                cameraControl.verticalRotationLimits = clampCameraVerticalRotation;
                cameraControl.sensitivity = cameraSensitivity;
            }
            // Needs SetLadder first, since the target comes from the collider bounds. It is taken
            // once and stays fixed for the climb.
            storedTargetPosition = ladderClimbLocomotion?.GetTargetPosition() ?? Transform.Position;
            isClimbing = true;
            // A climb can begin on the floor, so the ground test stays off until
            // CheckGroundHandler sees the body in the air.
            checkGrounded = false;
        }

        /// <summary>
        /// Call it only after StartClimb: the stored camera values are zero until then and would be
        /// copied to the camera.
        /// </summary>
        public virtual void StopClimb()
        {
            LoadCameraSettings();
            controller?.SetLocomotionType(Controller.LocomotionType.Movement);
            isClimbing = false;
            isRecentlyClimbed = true;
        }

        public void ResetLocomotion() => controller?.SetLocomotionType(Controller.LocomotionType.Movement);

        /// <summary>True when the climb should end: a jump press, back on the ground after leaving it, or at the top.</summary>
        public virtual bool IsJumpDown()
        {
            // Also true when no climb is running; IsClimbing tells the two cases apart.
            if (!isClimbing) return true;
            if (ButtonInput.GetButtonDown("Jump")) return true;
            var mover = controller?.GetCharacterController();
            if (checkGrounded && mover != null && mover.IsGrounded) return true;
            // The distance counts all three axes: 0.3 aside and 0.3 below is about 0.42 and ends
            // the climb.
            return Vector3.Distance(Transform.Position, storedTargetPosition) <= 0.5f;
        }

        public void CheckGroundHandler()
        {
            // Stays set for the rest of the climb, so it has to be polled before a return to the
            // floor can end it.
            if (isClimbing && !checkGrounded && controller != null && !controller.IsGrounded()) checkGrounded = true;
        }

        public virtual void SaveCameraSettings()
        {
            if (cameraControl == null) return;
            storedCameraSensitivity = cameraControl.sensitivity;
            storedClampCameraVerticalRotation = cameraControl.verticalRotationLimits;
        }

        public virtual void LoadCameraSettings()
        {
            if (cameraControl == null) return;
            cameraControl.sensitivity = storedCameraSensitivity;
            cameraControl.verticalRotationLimits = storedClampCameraVerticalRotation;
        }

        public bool IsClimbing() => isClimbing;
        public Vector2 GetStoredHorizontalRange() => storedClampCameraHorizontalRotation;
        public LadderClimbLocomotion GetLadderClimbLocomotion() => ladderClimbLocomotion;
        /// <summary>
        /// Awake initialises only the locomotion held at that moment, so a replacement given later
        /// needs its own Initialize call.
        /// </summary>
        public void SetLadderClimbLocomotion(LadderClimbLocomotion value) => ladderClimbLocomotion = value;
        public float GetLadderCheckRange() => ladderCheckRange;
        public void SetLadderCheckRange(float value) => ladderCheckRange = value;
        public float GetLadderCheckRadius() => ladderCheckRadius;
        public void SetLadderCheckRadius(float value) => ladderCheckRadius = value;
        public int GetCullingLayer() => cullingLayer;
        public void SetCullingLayer(int value) => cullingLayer = value;
        public bool GetHideOnLadder() => hideOnLadder;
        public void SetHideOnLadder(bool value) => hideOnLadder = value;
        public bool GetGetBackOnStop() => getBackOnStop;
        public void SetGetBackOnStop(bool value) => getBackOnStop = value;
        public Vector2 GetCameraSensitivity() => cameraSensitivity;
        public void SetCameraSensitivity(Vector2 value) => cameraSensitivity = value;
        public Vector2 GetClampCameraVerticalRotation() => clampCameraVerticalRotation;
        public void SetClampCameraVerticalRotation(Vector2 value) => clampCameraVerticalRotation = value;
        public Vector2 GetClampCameraHorizontalRotation() => clampCameraHorizontalRotation;
        public void SetClampCameraHorizontalRotation(Vector2 value) => clampCameraHorizontalRotation = value;
        public bool ClampHorizontalRotation() => clampHorizontalRotation;
        public void ClampHorizontalRotation(bool value) => clampHorizontalRotation = value;
    }
}
