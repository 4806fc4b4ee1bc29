/*
 * Lets an int and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of int.</summary>
    [Serializable]
    public sealed class IntVariable : TreeVariable<int>
    {
        public static implicit operator IntVariable(int value) => new() { value = value };
        /// <summary>
        /// A null variable reads as 0 instead of throwing.
        /// </summary>
        public static implicit operator int(IntVariable variable) => variable != null ? variable.value : default!;
    }
}
