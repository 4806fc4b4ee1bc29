/*
 * Polls the owner's NavMeshAgent and holds when it has a path whose remaining distance lies close
 * to its stopping distance.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Holds when the agent's remaining distance matches its stopping distance.</summary>
    [Serializable]
    [ConditionMenu("On Destination Reach", "Navigation/On Destination Reach")]
    [RequireComponent(typeof(NavMeshAgent))]
    public class OnDestinationReachCondition : Condition
    {
        public float tolerance = 0.1f;
        NavMeshAgent? navMeshAgent;

        public override void OnInitialize(AIController owner)
        {
            base.OnInitialize(owner);
            navMeshAgent = owner.GetComponent<NavMeshAgent>();
        }

        public override bool IsExecuted()
        {
            // While a path is still being computed, the remaining distance does not yet describe
            // the new destination.
            if (navMeshAgent == null || navMeshAgent.PathPending) return false;
            // HasPath rules out an idle agent, whose remaining distance of 0 could match a
            // stopping distance of 0.
            return NimbrelFPSRuntime.CoreModules.Mathematics.Math.Approximately(navMeshAgent.RemainingDistance, navMeshAgent.StoppingDistance, tolerance) && navMeshAgent.HasPath;
        }
    }
}
