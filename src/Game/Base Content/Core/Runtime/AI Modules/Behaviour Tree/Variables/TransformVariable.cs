/*
 * Lets a Transform and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of Transform.</summary>
    [Serializable]
    public sealed class TransformVariable : TreeVariable<Transform>
    {
        public static implicit operator TransformVariable(Transform value) => new() { value = value };
        /// <summary>
        /// A null variable reads as a null Transform instead of throwing.
        /// </summary>
        public static implicit operator Transform(TransformVariable variable) => variable != null ? variable.value : default!;
    }
}
