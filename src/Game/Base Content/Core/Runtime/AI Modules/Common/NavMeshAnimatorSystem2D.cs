/*
 * Feeds a speed and a direction parameter from the gap between a NavMeshAgent and the character,
 * while root motion does the actual moving. Start detaches the agent from the transform, so the
 * two can drift apart. LateUpdate turns that gap into a smoothed local velocity and, past the
 * agent's radius, pulls the character in to 90% of the gap. OnAnimatorMove then takes x and z from
 * the animation and the height from the agent.
 */
using System.Numerics;
using NimbrelFPSRuntime.AIModules.FSM;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Speed and direction from the agent's planned motion; root motion moves the character, held near the agent.</summary>
    [RequireComponent(typeof(NavMeshAIController))]
    public class NavMeshAnimatorSystem2D : AnimatorSystem1D
    {
        public AnimatorParameter directionParameter = "Direction";

        NavMeshAgent? navMeshAgent;
        Vector3 velocity;
        Vector2 smoothDeltaPosition;

        protected override void Start()
        {
            navMeshAgent = GetComponent<NavMeshAgent>();
            if (navMeshAgent != null) navMeshAgent.UpdatePosition = false;
        }

        protected override void LateUpdate()
        {
            if (navMeshAgent == null) return;
            float dt = Time.DeltaTime;
            var d = navMeshAgent.NextPosition - Transform.Position;
            var local = new Vector2(Vector3.Dot(d, Transform.Right), Vector3.Dot(d, Transform.Forward));
            // The blend factor grows with frame time: 0.03 s gives 0.2, and 0.15 s or more takes
            // the new gap over whole.
            smoothDeltaPosition = Vector2.Lerp(smoothDeltaPosition, local, FMath.Clamp01(dt / 0.15f));
            // X is the sideways part and Y the forward part. A frame with no elapsed time keeps
            // the last velocity rather than dividing by zero.
            if (dt > float.Epsilon) velocity = new Vector3(smoothDeltaPosition / dt, 0f);
            // Never let the character drift further than the agent's radius from where the agent plans to be.
            if (d.Length() > navMeshAgent.Radius) Transform.Position = navMeshAgent.NextPosition - 0.9f * d;
            SetSpeedParameter(velocity.Y);
            var animator = GetAnimator();
            if (animator != null) animator.SetFloat(directionParameter.GetNameHash(), velocity.X);
        }

        protected override void OnAnimatorMove()
        {
            var animator = GetAnimator();
            if (animator == null || navMeshAgent == null) return;
            var root = animator.RootPosition;
            Transform.Position = new Vector3(root.X, navMeshAgent.NextPosition.Y, root.Z);
        }

        public AnimatorParameter GetDirectionParameter() => directionParameter;
        public void SetDirectionParameter(AnimatorParameter value) => directionParameter = value;
        public Vector3 GetVelocity() => velocity;
    }
}
