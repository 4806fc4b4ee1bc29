/*
 * Pairs an animator parameter's name with its hash so that the name need not be hashed at each
 * use. The constructor and SetName set both together, GetNameHash fills in a missing hash on
 * demand, and the implicit conversions let a string or an int stand in at call sites.
 */
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>An animator parameter's name with its precomputed hash.</summary>
    [Serializable]
    public struct AnimatorParameter : IEquatable<AnimatorParameter>
    {
        public string name;
        public int nameHash;

        public static readonly AnimatorParameter none = new("");

        public AnimatorParameter(string name)
        {
            this.name = name;
            nameHash = Animator.StringToHash(name);
        }

        public readonly string GetName() => name;

        public void SetName(string value)
        {
            name = value;
            // A null name is kept as null but hashed as the empty string.
            nameHash = Animator.StringToHash(value ?? "");
        }

        public int GetNameHash()
        {
            // Zero counts as not computed yet, as in a default struct. The result is cached in
            // this copy of the struct only.
            if (nameHash == 0) nameHash = Animator.StringToHash(name ?? "");
            return nameHash;
        }

        /// <summary>
        /// Needed after writing the public name field directly, because GetNameHash keeps any hash
        /// that is not zero.
        /// </summary>
        public void RegerenateHash() => nameHash = Animator.StringToHash(name ?? "");

        public static implicit operator AnimatorParameter(string name) => new(name);
        public static implicit operator int(AnimatorParameter p) => p.GetNameHash();

        public override readonly bool Equals(object? obj) => obj is AnimatorParameter p && p.nameHash == nameHash;
        public readonly bool Equals(AnimatorParameter other) => nameHash == other.nameHash;
        public readonly bool Equals(string text) => nameHash == Animator.StringToHash(text ?? "");
        public override readonly int GetHashCode() => HashCode.Combine(name, nameHash);
        public static bool operator ==(AnimatorParameter a, AnimatorParameter b) => a.Equals((object)b);
        public static bool operator !=(AnimatorParameter a, AnimatorParameter b) => !a.Equals((object)b);
    }
}
