/*
 * Lets a string and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of string.</summary>
    [Serializable]
    public sealed class StringVariable : TreeVariable<string>
    {
        public static implicit operator StringVariable(string value) => new() { value = value };
        /// <summary>
        /// A null variable reads as a null string instead of throwing.
        /// </summary>
        public static implicit operator string(StringVariable variable) => variable != null ? variable.value : default!;
    }
}
