using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Navigation;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Walks the runner's navigation agent to a transform or a point; succeeds on arrival.</summary>
    [RequireComponent(typeof(NavMeshAgent))]
    [TreeNodeContent("Agent Set Destination", "Movement/Agent Set Destination")]
    public class AgentSetDestinationNode : ActionNode
    {
        public enum TargetType { Transform = 0, Vector3 = 1 }

        public float speed = 5;
        public string speedVariable = "";
        public float stoppingDistance = 0.1f;
        public string stoppingDistanceVariable = "";
        public bool updateRotation = true;
        public string updateRotationVariable = "";
        public float acceleration = 40;
        public string accelerationVariable = "";
        public float tolerance = 1;
        public string toleranceVariable = "";
        public TargetType targetType = TargetType.Transform;
        public string transformVariable = "";
        public string positionVariable = "";
        public Vector3 position;

        NavMeshAgent? agent;
        Transform? targetTransform;

        protected override void OnInitialize() => agent = GetOwner()?.GetComponent<NavMeshAgent>();

        protected override void OnEntry()
        {
            var tree = GetBehaviourTree();
            if (targetType == TargetType.Transform && tree != null && tree.TryGetVariable<TransformVariable>(transformVariable, out var tv) && tv != null)
                targetTransform = tv.value;
            NodeVariables.Read<FloatVariable, float>(this, speedVariable, ref speed);
            NodeVariables.Read<FloatVariable, float>(this, stoppingDistanceVariable, ref stoppingDistance);
            NodeVariables.Read<BoolVariable, bool>(this, updateRotationVariable, ref updateRotation);
            NodeVariables.Read<FloatVariable, float>(this, accelerationVariable, ref acceleration);
            if (agent == null) return;
            agent.Speed = speed;
            agent.StoppingDistance = stoppingDistance;
            agent.UpdateRotation = updateRotation;
            agent.Acceleration = acceleration;
            agent.IsStopped = false;
            // The tolerance is what the agent keeps: arrival is judged against it.
            agent.StoppingDistance = tolerance;
        }

        protected override State OnUpdate()
        {
            if (agent == null) return State.Failure;
            Vector3 destination;
            if (targetType == TargetType.Vector3)
            {
                var tree = GetBehaviourTree();
                if (string.IsNullOrEmpty(positionVariable) || tree == null || !tree.TryGetVariable<Vector3Variable>(positionVariable, out var pv) || pv == null)
                    return State.Failure;
                position = pv.value;
                destination = position;
            }
            else
            {
                if (targetTransform == null) return State.Failure;
                destination = targetTransform.Position;
            }
            // Asking again for the destination already held would restart the path request every update,
            // so an agent that has arrived would read as path-pending for ever.
            bool idleAway = !agent.HasPath && !agent.PathPending && DistanceOnMesh(agent, destination) > tolerance;
            if (agent.Destination != destination || idleAway) agent.SetDestination(destination);
            if (agent.PathStatus == NavMeshPathStatus.PathPartial) return State.Failure;
            agent.IsStopped = false;
            if (agent.PathPending) return State.Running;
            if (agent.RemainingDistance > tolerance) return State.Running;
            if (agent.HasPath && agent.Velocity != Vector3.Zero) return State.Running;
            return State.Success;
        }

        // Measured to where the agent can stand, as its path is: a destination above the mesh (a target's centre)
        // would otherwise stay out of reach and be asked for again every update.
        static float DistanceOnMesh(NavMeshAgent agent, Vector3 destination)
        {
            var at = agent.NextPosition - new Vector3(0, agent.BaseOffset, 0);
            if (NavMesh.SamplePosition(destination, out var hit, NavMesh.PathEndpointDistance, agent.AreaMask)) destination = hit.Position;
            return Vector3.Distance(at, destination);
        }

        protected override void OnExit()
        {
            if (agent != null && agent.IsOnNavMesh) agent.IsStopped = true;
        }

        public NavMeshAgent? GetAgent() => agent;
    }
}
