/*
 * Flees from the nearest visible target when it comes closer than minDistance. Update sets the
 * escape point, while the field of view's event for losing its targets triggers the switch to
 * targetBehaviour. The event is subscribed only while the behaviour is enabled.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Moves away from the nearest seen target while it is too close.</summary>
    [Serializable]
    [AIBehaviourMenu("Run Away", "Locomotion/Run Away")]
    public class AIRunAwayVisionBehaviour : AIBehaviour
    {
        public FieldOfView? fieldOfView;
        public float minDistance;
        public string targetBehaviour = AIIdleBehaviour.IDLE_BEHAVIOUR;
        Transform? transform;

        protected override void OnInitialize() => transform = GetOwner()?.Transform;

        protected override void OnEnable()
        {
            if (fieldOfView != null) fieldOfView.OnTargetsBecomeInvisible += ExecuteDefaultTransition;
        }

        protected override void OnDisable()
        {
            // Without this an inactive behaviour would still switch the machine when targets are
            // lost.
            if (fieldOfView != null) fieldOfView.OnTargetsBecomeInvisible -= ExecuteDefaultTransition;
        }

        public void ExecuteDefaultTransition() => GetOwner()?.SwitchBehaviour(targetBehaviour);

        protected override void Update()
        {
            var owner = GetOwner();
            if (owner == null || transform == null || fieldOfView == null) return;
            var t = fieldOfView.GetNearestTarget();
            if (t == null) return;
            var own = transform.Position;
            // The escape point mirrors the target through the character: at x 4 with the target at
            // x 1, it is x 7.
            if (NimbrelFPSRuntime.CoreModules.Mathematics.Math.Distance2D(own, t.Position) < minDistance) owner.SetDestination(own + (own - t.Position));
        }
    }
}
