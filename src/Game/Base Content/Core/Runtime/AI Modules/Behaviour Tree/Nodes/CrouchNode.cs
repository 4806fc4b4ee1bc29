/*
 * Drives the animator's crouch flag in one of two modes on each update. With procedural off it
 * copies the crouch field into the flag and succeeds. With procedural on, up to eight horizontal
 * rays cast from head height decide the flag, and the returned state reports the same outcome.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Sets the crouch flag of the animator, by order or where no wall stands around the head.</summary>
    [RequireComponent(typeof(Animator))]
    [TreeNodeContent("Crouch", "Movement/Crouch")]
    public class CrouchNode : ActionNode
    {
        static readonly int CrouchedHash = Animator.StringToHash("IsCrouched");

        public bool procedural;
        public float heightOffset = 1.635f;
        public string heightOffsetVariable = "";
        public float radius = 1;
        public string radiusVariable = "";
        public int wallLayer;
        public bool crouch;
        public string crouchVariable = "";

        Animator? animator;

        protected override void OnInitialize() => animator = GetOwner()?.GetComponent<Animator>();

        protected override State OnUpdate()
        {
            NodeVariables.Read<FloatVariable, float>(this, heightOffsetVariable, ref heightOffset);
            NodeVariables.Read<FloatVariable, float>(this, radiusVariable, ref radius);
            NodeVariables.Read<BoolVariable, bool>(this, crouchVariable, ref crouch);
            if (!procedural)
            {
                animator?.SetBool(CrouchedHash, crouch);
                return State.Success;
            }
            var owner = GetOwner();
            if (owner == null) return State.Failure;
            var head = owner.Transform.Position + Vector3.UnitY * heightOffset;
            bool blocked = false;
            // Directions step by 45 degrees, so k = 2 gives an angle of pi/2 and a ray along +Z.
            // The loop stops at the first hit.
            for (int k = 0; k < 8 && !blocked; k++)
            {
                float a = k * MathF.PI / 4f;
                blocked = Physics.Raycast(head, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), radius, wallLayer);
            }
            // One hit within radius is enough to clear the flag and fail; Success means that all
            // eight rays missed.
            animator?.SetBool(CrouchedHash, !blocked);
            return blocked ? State.Failure : State.Success;
        }
    }
}
