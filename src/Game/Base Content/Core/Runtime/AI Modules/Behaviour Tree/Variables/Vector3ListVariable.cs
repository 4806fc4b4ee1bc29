/*
 * Lets a list of Vector3 and its tree variable stand in for each other through implicit
 * conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of List<Vector3>.</summary>
    [Serializable]
    public sealed class Vector3ListVariable : TreeVariable<List<Vector3>>
    {
        /// <summary>
        /// The list is shared, not copied, so later edits show on both sides.
        /// </summary>
        public static implicit operator Vector3ListVariable(List<Vector3> value) => new() { value = value };
        public static implicit operator List<Vector3>(Vector3ListVariable variable) => variable != null ? variable.value : default!;
    }
}
