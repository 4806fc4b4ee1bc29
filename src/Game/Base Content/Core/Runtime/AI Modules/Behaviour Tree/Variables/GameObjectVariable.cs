/*
 * Lets a game object and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of GameObject.</summary>
    [Serializable]
    public sealed class GameObjectVariable : TreeVariable<GameObject>
    {
        public static implicit operator GameObjectVariable(GameObject value) => new() { value = value };
        /// <summary>
        /// A null variable gives the type's default instead of throwing.
        /// </summary>
        public static implicit operator GameObject(GameObjectVariable variable) => variable != null ? variable.value : default!;
    }
}
