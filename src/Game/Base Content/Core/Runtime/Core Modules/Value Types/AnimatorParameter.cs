/*
 * Pairs a parameter name with its hash and converts to and from string and int, so it can be
 * passed where either is expected. The constructor and SetName compute the hash at once, while
 * GetNameHash fills in a missing one. Equality compares hashes.
 */
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>An animator parameter name with its precomputed hash, so callers never hash per frame.</summary>
    [Serializable]
    public struct AnimatorParameter : IEquatable<AnimatorParameter>
    {
        public static readonly AnimatorParameter none = new(string.Empty);

        /// <summary>
        /// Writing this field directly leaves nameHash at its old value; use SetName, or call
        /// RegerenateHash afterwards.
        /// </summary>
        public string name;
        public int nameHash;

        public AnimatorParameter(string name)
        {
            this.name = name ?? string.Empty;
            nameHash = Animator.StringToHash(this.name);
        }

        public readonly string GetName() => name;

        public void SetName(string value)
        {
            name = value ?? string.Empty;
            nameHash = Animator.StringToHash(name);
        }

        /// <summary>The stored hash; a stored 0 means not yet computed, so it is computed from the name and kept.</summary>
        public int GetNameHash()
        {
            // A default struct has a null name, hence the fallback to empty text. The result is
            // kept only in the instance called, so calling through a copy leaves the source at 0.
            if (nameHash == 0) nameHash = Animator.StringToHash(name ?? string.Empty);
            return nameHash;
        }

        public void RegerenateHash() => nameHash = Animator.StringToHash(name ?? string.Empty);

        public static implicit operator AnimatorParameter(string name) => new(name);
        /// <summary>
        /// The parameter arrives by value, so a hash computed here is not kept in the caller's
        /// variable.
        /// </summary>
        public static implicit operator int(AnimatorParameter parameter) => parameter.GetNameHash();

        public override readonly bool Equals(object? obj) => obj is AnimatorParameter other && other.nameHash == nameHash;
        public readonly bool Equals(AnimatorParameter other) => other.nameHash == nameHash;
        public readonly bool Equals(string text) => nameHash == Animator.StringToHash(text ?? string.Empty);
        public override readonly int GetHashCode() => HashCode.Combine(name, nameHash);

        public static bool operator ==(AnimatorParameter left, AnimatorParameter right) => left.Equals(right);
        public static bool operator !=(AnimatorParameter left, AnimatorParameter right) => !left.Equals(right);
    }
}
