/*
 * Lets a list of transforms and its tree variable stand in for each other through implicit
 * conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of List<Transform>.</summary>
    [Serializable]
    public sealed class TransformListVariable : TreeVariable<List<Transform>>
    {
        /// <summary>
        /// The list is shared, not copied, so later edits show on both sides.
        /// </summary>
        public static implicit operator TransformListVariable(List<Transform> value) => new() { value = value };
        public static implicit operator List<Transform>(TransformListVariable variable) => variable != null ? variable.value : default!;
    }
}
