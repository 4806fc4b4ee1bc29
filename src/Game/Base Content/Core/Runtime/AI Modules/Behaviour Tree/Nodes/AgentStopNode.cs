/*
 * Halts the agent that was looked up once at initialization, and finishes in the same tick.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Stops the runner's navigation agent.</summary>
    [RequireComponent(typeof(NavMeshAgent))]
    [TreeNodeContent("Agent Stop", "Movement/Agent Stop")]
    public class AgentStopNode : ActionNode
    {
        NavMeshAgent? agent;

        protected override void OnInitialize() => agent = GetOwner()?.GetComponent<NavMeshAgent>();

        protected override State OnUpdate()
        {
            // A missing agent still gives Success, unlike AgentSetDestinationNode, which fails
            // without one.
            if (agent != null) agent.IsStopped = true;
            return State.Success;
        }
    }
}
