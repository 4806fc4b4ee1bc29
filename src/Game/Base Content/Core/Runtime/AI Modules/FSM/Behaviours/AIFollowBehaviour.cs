/*
 * Each Update asks the field of view for a target again and sends the owner to its current
 * position, so a moving target is tracked. Without a target it switches to targetBehaviour.
 */
namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Walks to the chosen visible target; gives up when none is seen.</summary>
    [Serializable]
    [AIBehaviourMenu("Follow", "Locomotion/Follow")]
    public class AIFollowBehaviour : AIBehaviour
    {
        public TargetSelection targetSelection = TargetSelection.Nearest;
        public FieldOfView? fieldOfView;
        public string targetBehaviour = AIIdleBehaviour.IDLE_BEHAVIOUR;
        Quarnfeld.Host.Transform? target;

        protected override void Update()
        {
            var owner = GetOwner();
            if (owner == null) return;
            // A missing field of view counts as seeing nobody, which leads to the fallback switch.
            target = fieldOfView != null ? fieldOfView.GetTarget(targetSelection) : null;
            if (target != null) owner.SetDestination(target.Position);
            else owner.SwitchBehaviour(targetBehaviour);
        }

        public Quarnfeld.Host.Transform? GetTarget() => target;
    }
}
