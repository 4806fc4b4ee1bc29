using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>The layered player on a capsule character mover, moved every frame; pushes loose bodies it runs into.</summary>
    [RequireComponent(typeof(CharacterMover))]
    public class PlayerCharacterController : PlayerController
    {
        public bool autoSetupCenter = true;
        protected CharacterMover? characterController;
        public CollisionFlags collisionFlags = CollisionFlags.None;
        public float climbSpeed = 2.5f;
        public float climbCrossover = 0.4f;
        public float climbLetGoPush = 2.5f;
        bool climbing;
        Vector3 climbStart, climbEnd;

        protected override void Awake()
        {
            base.Awake();
            characterController = GetComponent<CharacterMover>();
            if (autoSetupCenter && characterController != null)
                characterController.Center = new Vector3(0, characterController.Height * 0.5f + characterController.SkinWidth, 0);
        }

        // The mover reports the previous move's flags while it calls this, as the pushing rule expects.
        protected override void OnMoverHit(MoverHit hit)
        {
            var body = hit.Collider != null ? hit.Collider.AttachedRigidbody : null;
            if (collisionFlags == CollisionFlags.Below || body == null || body.IsKinematic) return;
            body.AddForceAtPosition(GetVelocity() * 0.1f, hit.Point, ForceMode.Impulse);
        }

        protected override bool CalculateGrounded(ref RaycastHit hit)
        {
            base.CalculateGrounded(ref hit);
            return characterController != null && characterController.IsGrounded;
        }

        public override Vector3 GetVelocity() => characterController != null ? characterController.Velocity : Vector3.Zero;

        public override void CopyBounds(out Vector3 center, out float height)
        {
            center = characterController != null ? characterController.Center : Vector3.Zero;
            height = characterController != null ? characterController.Height : 0;
        }

        public override void EditBounds(Vector3 center, float height)
        {
            if (characterController == null) return;
            characterController.Center = center;
            characterController.Height = height;
        }

        public override void Move(Vector3 velocity)
        {
            if (characterController == null) return;
            collisionFlags = characterController.Move(velocity * Time.DeltaTime);
        }

        public override UpdateOrder GetUpdateOrder() => UpdateOrder.PerFrame;

        public CharacterMover? GetCharacterController() => characterController;

        /// <summary>Switches the ladder movement on or off: while on, the forward input moves the body along the climb path at
        /// <see cref="climbSpeed"/>, without gravity and through what it passes, and a jump lets go.</summary>
        public void ChangeClibing(bool isClimbing)
        {
            if (climbing == isClimbing) return;
            climbing = isClimbing;
            movementVector = Vector3.Zero;
            smoothedSpeed = 0;
            isJumped = false;
            // The path runs through the ladder's head; the body must not catch on it.
            if (characterController != null) characterController.DetectCollisions = !isClimbing;
        }

        /// <summary>The path the next climb follows: forward input moves the feet from <paramref name="start"/> toward <paramref name="end"/>.
        /// The body rises or sinks over the lower end and crosses to the upper end over the last <see cref="climbCrossover"/> metres of height.</summary>
        public void SetClimbPath(Vector3 start, Vector3 end)
        {
            climbStart = start;
            climbEnd = end;
        }

        /// <summary>Raised when a jump lets go of the climb.</summary>
        public event Action? OnClimbLetGo;

        // Put away mid-climb, the body must come back solid.
        protected override void OnDisable()
        {
            base.OnDisable();
            ChangeClibing(false);
        }

        public override void TryJump()
        {
            if (!climbing)
            {
                base.TryJump();
                return;
            }
            ChangeClibing(false);
            // Off the ladder backwards, with a little lift.
            movementVector = -Transform.Forward * climbLetGoPush + Transform.Up * climbLetGoPush;
            OnClimbLetGo?.Invoke();
        }

        protected override void ApplyMovement()
        {
            if (!climbing)
            {
                base.ApplyMovement();
                return;
            }
            if (characterController == null) return;
            bool upward = climbEnd.Y >= climbStart.Y;
            var low = upward ? climbStart : climbEnd;
            var high = upward ? climbEnd : climbStart;
            var p = Transform.Position;
            float y = FMath.Clamp(p.Y + input.Y * (upward ? 1 : -1) * climbSpeed * Time.DeltaTime, low.Y, high.Y);
            float over = climbCrossover > 0 ? FMath.Clamp01((y - (high.Y - climbCrossover)) / climbCrossover) : (y >= high.Y ? 1 : 0);
            over = over * over * (3 - 2 * over);
            var target = new Vector3(low.X + (high.X - low.X) * over, y, low.Z + (high.Z - low.Z) * over);
            // The first step of a climb snaps the body onto the path.
            collisionFlags = characterController.Move(target - p);
            movementVector = Time.DeltaTime > 0 ? (target - p) / Time.DeltaTime : Vector3.Zero;
        }
    }
}
