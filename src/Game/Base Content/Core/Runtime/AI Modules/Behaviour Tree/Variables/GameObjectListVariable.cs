/*
 * Lets a list of game objects and its tree variable stand in for each other through implicit
 * conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of List<GameObject>.</summary>
    [Serializable]
    public sealed class GameObjectListVariable : TreeVariable<List<GameObject>>
    {
        /// <summary>
        /// The list is shared, not copied, so later edits show on both sides.
        /// </summary>
        public static implicit operator GameObjectListVariable(List<GameObject> value) => new() { value = value };
        public static implicit operator List<GameObject>(GameObjectListVariable variable) => variable != null ? variable.value : default!;
    }
}
