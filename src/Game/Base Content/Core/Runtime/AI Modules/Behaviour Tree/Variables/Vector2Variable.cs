/*
 * Lets a Vector2 and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of Vector2.</summary>
    [Serializable]
    public sealed class Vector2Variable : TreeVariable<Vector2>
    {
        public static implicit operator Vector2Variable(Vector2 value) => new() { value = value };
        /// <summary>
        /// A null variable reads as the zero vector instead of throwing.
        /// </summary>
        public static implicit operator Vector2(Vector2Variable variable) => variable != null ? variable.value : default!;
    }
}
