/*
 * Lets a float and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of float.</summary>
    [Serializable]
    public sealed class FloatVariable : TreeVariable<float>
    {
        public static implicit operator FloatVariable(float value) => new() { value = value };
        /// <summary>
        /// A null variable reads as 0 instead of throwing.
        /// </summary>
        public static implicit operator float(FloatVariable variable) => variable != null ? variable.value : default!;
    }
}
