/*
 * Lets a Quaternion and its tree variable stand in for each other through implicit conversions.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable of Quaternion.</summary>
    [Serializable]
    public sealed class QuaternionVariable : TreeVariable<Quaternion>
    {
        public static implicit operator QuaternionVariable(Quaternion value) => new() { value = value };
        /// <summary>
        /// A null variable gives four zero components, which is not the identity rotation.
        /// </summary>
        public static implicit operator Quaternion(QuaternionVariable variable) => variable != null ? variable.value : default!;
    }
}
