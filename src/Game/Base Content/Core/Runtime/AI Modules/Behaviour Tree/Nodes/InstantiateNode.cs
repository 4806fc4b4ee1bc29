/*
 * Spawns one copy per update: named variables first refresh the template, position and rotation,
 * then NodeSpawning.Create makes the copy and decides the state.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Creates a copy of a template object at a pose and writes it.</summary>
    [TreeNodeContent("Instantiate", "Utilities/Instantiate")]
    public class InstantiateNode : ActionNode
    {
        public GameObject? prefab;
        public string prefabVariable = "";
        public Vector3 position;
        public string positionVariable = "";
        public Quaternion rotation = Quaternion.Identity;
        public string rotationVariable = "";
        public string parentVariable = "";
        public string createdObjectVariable = "";

        protected override State OnUpdate()
        {
            // Read writes into the field itself, so a value taken from a variable remains in use
            // when a later lookup fails. A null template ends in Failure inside Create.
            NodeVariables.Read<GameObjectVariable, GameObject>(this, prefabVariable, ref prefab!);
            NodeVariables.Read<Vector3Variable, Vector3>(this, positionVariable, ref position);
            NodeVariables.Read<QuaternionVariable, Quaternion>(this, rotationVariable, ref rotation);
            return NodeSpawning.Create(this, prefab, position, rotation, createdObjectVariable);
        }
    }
}
