/*
 * Lets a bool and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of bool.</summary>
    [Serializable]
    public sealed class BoolVariable : TreeVariable<bool>
    {
        public static implicit operator BoolVariable(bool value) => new() { value = value };
        /// <summary>
        /// A null variable reads as false instead of throwing.
        /// </summary>
        public static implicit operator bool(BoolVariable variable) => variable != null ? variable.value : default!;
    }
}
