/*
 * Keeps a coroutine waiting, by returning true from Update, until the agent has arrived; a missing
 * agent ends the wait at once.
 */
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host.Navigation;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Waits until an agent stands within its stopping distance with no path left.</summary>
    public class WaitForReach : NimbrelYieldInstruction
    {
        readonly NavMeshAgent navMeshAgent;

        public WaitForReach(NavMeshAgent navMeshAgent) => this.navMeshAgent = navMeshAgent;

        protected override bool Update()
        {
            if (navMeshAgent == null) return false;
            // Tested before the distance, which does not yet describe a path still being computed.
            if (navMeshAgent.PathPending) return true;
            if (navMeshAgent.RemainingDistance > navMeshAgent.StoppingDistance) return true;
            return navMeshAgent.HasPath;
        }
    }
}
