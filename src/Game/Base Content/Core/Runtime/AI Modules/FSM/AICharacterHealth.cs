using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Character health that puts its state machine to sleep on death and wakes it on revival.</summary>
    [RequireComponent(typeof(AIController))]
    public class AICharacterHealth : CharacterHealth
    {
        AIController? controller;

        protected override void Awake()
        {
            base.Awake();
            controller = GetComponent<AIController>();
        }

        protected override void OnDead() => controller?.Sleep(true);

        protected override void OnRevive() => controller?.Sleep(false);

        public AIController? GetController() => controller;
    }
}
