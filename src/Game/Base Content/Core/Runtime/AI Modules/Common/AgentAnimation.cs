/*
 * Keeps a character on its navigation agent's path while the animator receives matching motion
 * values. Awake stops the agent from writing the transform, so Update can measure the gap between
 * the two, smooth it and turn it into a velocity. OnAnimatorMove then closes the gap by moving the
 * transform to the agent's next position.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Navigation;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Lets the animation move a navigation-mesh character: the agent only plans, the animator gets its local motion.</summary>
    [RequireComponent(typeof(NavMeshAgent), typeof(Animator))]
    public class AgentAnimation : Behaviour
    {
        static readonly int DirectionHash = Animator.StringToHash("Direction");
        static readonly int SpeedHash = Animator.StringToHash("Speed");

        Animator? animator;
        NavMeshAgent? agent;
        Vector3 velocity;
        Vector2 smoothDeltaPosition;

        protected override void Awake()
        {
            animator = GetComponent<Animator>();
            agent = GetComponent<NavMeshAgent>();
            if (agent != null) agent.UpdatePosition = false;
        }

        protected override void Update()
        {
            if (agent == null || !agent.Enabled) return;
            float dt = Time.DeltaTime;
            var d = agent.NextPosition - Transform.Position;
            // Projects the gap on the character's own axes: x is to the right, y is forward.
            var local = new Vector2(Vector3.Dot(d, Transform.Right), Vector3.Dot(d, Transform.Forward));
            // The blend follows frame time: a 0.03 s frame moves the smoothed value 0.2 of the
            // way, and frames of 0.15 s or longer take the new one whole.
            float t = FMath.Clamp01(dt / 0.15f);
            smoothDeltaPosition = Vector2.Lerp(smoothDeltaPosition, local, t);
            // On a frame with almost no time the last velocity is kept, which avoids dividing by
            // zero.
            if (dt > 1e-5f) velocity = new Vector3(smoothDeltaPosition / dt, 0f);
            if (animator != null)
            {
                animator.SetFloat(DirectionHash, velocity.X);
                animator.SetFloat(SpeedHash, velocity.Y);
            }
        }

        protected override void OnAnimatorMove()
        {
            if (agent != null) Transform.Position = agent.NextPosition;
        }

        public Vector3 GetVelocity() => velocity;
        public Vector2 GetSmoothDeltaPosition() => smoothDeltaPosition;
    }
}
