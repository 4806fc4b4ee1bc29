using System.Numerics;

namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>How another component would move a module controller's body while its locomotion is custom.</summary>
    [Serializable]
    public abstract class CustomLocomotion
    {
        [NonSerialized] protected FPCharacterController? controller;

        public virtual void Initialize(FPCharacterController controller) => this.controller = controller;

        public abstract float CalculateSpeed();

        public abstract Vector3 CalculateDirection(Vector2 smoothInput);

        public virtual Vector3 CalculateMoveVector(Vector3 current, Vector3 next) => next;

        public virtual bool UseGravity() => false;

        public virtual bool CheckGround() => false;
    }
}
