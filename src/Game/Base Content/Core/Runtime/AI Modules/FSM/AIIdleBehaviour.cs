/*
 * Does nothing each frame; its name constant is the default start and fallback state.
 */
namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>The behaviour that does nothing.</summary>
    [Serializable]
    [AIBehaviourMenu("Idle", "Idle")]
    public class AIIdleBehaviour : AIBehaviour
    {
        public const string IDLE_BEHAVIOUR = "Idle";

        protected override void Update() { }
    }
}
