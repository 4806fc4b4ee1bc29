/*
 * Picks one template from a list on each update and passes it with the pose to
 * NodeSpawning.Create, which makes the copy and stores it if the output variable exists.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Creates a copy of a randomly picked template at a pose and writes it.</summary>
    [TreeNodeContent("Random Instantiate", "Utilities/Random Instantiate")]
    public class RandomInstantiateNode : ActionNode
    {
        public List<GameObject> prefabs = new();
        public string prefabsVariable = "";
        public Vector3 position;
        public string positionVariable = "";
        public Quaternion rotation = Quaternion.Identity;
        public string rotationVariable = "";
        public string parentVariable = "";
        public string createdObjectVariable = "";

        protected override State OnUpdate()
        {
            NodeVariables.Read<GameObjectListVariable, List<GameObject>>(this, prefabsVariable, ref prefabs);
            NodeVariables.Read<Vector3Variable, Vector3>(this, positionVariable, ref position);
            NodeVariables.Read<QuaternionVariable, Quaternion>(this, rotationVariable, ref rotation);
            // Tested after the read, since the variable can replace the field's list with a null
            // or empty one.
            if (prefabs == null || prefabs.Count == 0) return State.Failure;
            // A null entry can be picked too; Create then fails and spawns nothing, even if other
            // entries are usable.
            return NodeSpawning.Create(this, prefabs[Rng.Range(0, prefabs.Count)], position, rotation, createdObjectVariable);
        }
    }
}
