/*
 * Carries out the state machine's movement orders on a NavMeshAgent fetched in Awake. Behaviours
 * such as the shooting one steer through these overrides and never touch the agent. Without an
 * agent, orders are ignored, velocity is zero and no destination counts as reached.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>The state machine moved by a navigation-mesh agent.</summary>
    [RequireComponent(typeof(NavMeshAgent))]
    public sealed class NavMeshAIController : AIController
    {
        NavMeshAgent? navMeshAgent;

        protected override void Awake()
        {
            base.Awake();
            navMeshAgent = GetComponent<NavMeshAgent>();
        }

        /// <summary>
        /// Sleep and IsMoving both write the agent's IsStopped flag, so the later call wins.
        /// </summary>
        public override void Sleep(bool value)
        {
            base.Sleep(value);
            if (navMeshAgent != null) navMeshAgent.IsStopped = value;
        }

        public override Vector3 GetVelocity() => navMeshAgent != null ? navMeshAgent.Velocity : Vector3.Zero;

        public override void UpdateOrientation(bool value)
        {
            if (navMeshAgent != null) navMeshAgent.UpdateRotation = value;
        }

        public override void SetDestination(Vector3 position)
        {
            if (navMeshAgent != null && navMeshAgent.Enabled) navMeshAgent.SetDestination(position);
        }

        public override bool IsReachDestination()
        {
            // A partial or invalid path is never an arrival, however short the remaining distance.
            if (navMeshAgent == null || navMeshAgent.PathStatus != NavMeshPathStatus.PathComplete) return false;
            return navMeshAgent.RemainingDistance <= navMeshAgent.StoppingDistance;
        }

        public override void IsMoving(bool value)
        {
            if (navMeshAgent != null) navMeshAgent.IsStopped = !value;
        }

        public NavMeshAgent? GetNavMeshAgent() => navMeshAgent;
    }
}
