/*
 * Lets a Vector3 and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of Vector3.</summary>
    [Serializable]
    public sealed class Vector3Variable : TreeVariable<Vector3>
    {
        public static implicit operator Vector3Variable(Vector3 value) => new() { value = value };
        /// <summary>
        /// A null variable reads as the zero vector instead of throwing.
        /// </summary>
        public static implicit operator Vector3(Vector3Variable variable) => variable != null ? variable.value : default!;
    }
}
