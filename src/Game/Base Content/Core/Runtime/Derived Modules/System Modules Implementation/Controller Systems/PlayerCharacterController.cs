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

        // Climbing has no behaviour of its own here; the ladder drives the body while it runs.
        public void ChangeClibing(bool isClimbing) { }
    }
}
