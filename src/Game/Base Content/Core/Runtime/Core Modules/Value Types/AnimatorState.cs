/*
 * Describes a cross-fade target that converts from a string and to an int hash or a string. The
 * constructor and SetName keep name and hash in step, and the getters return stored values without
 * computing anything. Comparisons use the hash, not the text.
 */
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.CoreModules.ValueTypes
{
    /// <summary>An animator state: name, layer, fixed cross-fade time and the name's hash.</summary>
    [Serializable]
    public struct AnimatorState : IEquatable<AnimatorState>
    {
        public static readonly AnimatorState none = new(string.Empty, 0, 0f);

        public string name;
        public int layer;
        public float fixedTime;
        /// <summary>
        /// Not refreshed on reading: after a direct write to name it still identifies the former
        /// state until SetName or SetNameHash is called.
        /// </summary>
        public int nameHash;

        public AnimatorState(string name, int layer, float fixedTime)
        {
            this.name = name ?? string.Empty;
            this.layer = layer;
            this.fixedTime = fixedTime;
            // Hashes the field rather than the argument, so a null name is already empty text
            // here.
            nameHash = Animator.StringToHash(this.name);
        }

        public readonly string GetName() => name;

        public void SetName(string value)
        {
            name = value ?? string.Empty;
            nameHash = Animator.StringToHash(name);
        }

        public readonly int GetLayer() => layer;
        public void SetLayer(int value) => layer = value;
        public readonly float GetFixedTime() => fixedTime;
        public void SetFixedTime(float value) => fixedTime = value;
        public readonly int GetNameHash() => nameHash;
        /// <summary>
        /// Leaves name untouched, so the caller must supply the hash that belongs to it.
        /// </summary>
        public void SetNameHash(int value) => nameHash = value;

        /// <summary>
        /// A bare string means layer 0 with a fade of 0.1; use the constructor for another layer or
        /// time.
        /// </summary>
        public static implicit operator AnimatorState(string name) => new(name, 0, 0.1f);
        public static implicit operator int(AnimatorState state) => state.nameHash;
        public static implicit operator string(AnimatorState state) => state.name;

        // Layer and fixed time are deliberately left out: a state is identified by its name alone.
        public override readonly bool Equals(object? obj) => obj is AnimatorState other && other.nameHash == nameHash;
        public readonly bool Equals(AnimatorState other) => other.nameHash == nameHash;
        /// <summary>
        /// Hashes the text on each call, with null treated as empty; comparing two states avoids
        /// that work.
        /// </summary>
        public readonly bool Equals(string text) => nameHash == Animator.StringToHash(text ?? string.Empty);
        public override readonly int GetHashCode() => HashCode.Combine(name, nameHash);

        public static bool operator ==(AnimatorState left, AnimatorState right) => left.Equals(right);
        public static bool operator !=(AnimatorState left, AnimatorState right) => !left.Equals(right);
    }
}
