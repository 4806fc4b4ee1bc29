/*
 * Keeps one keyed set of variables that any caller can reach through the static Current. Lookups
 * all go through the untyped TryGetVariable, which treats a null key, a missing key and a stored
 * null alike as absent. The typed forms add a class check on top, and the indexer turns absence
 * into an exception where GetVariable returns null.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>The variables shared by every tree, found once among the packaged resources.</summary>
    public sealed class GlobalVariablesStorage : DataAsset
    {
        public VariablesContainer variables = new();

        static GlobalVariablesStorage? current;

        /// <summary>The cached store; searched for again while none is found.</summary>
        public static GlobalVariablesStorage? Current
        {
            get
            {
                if (current == null) current = Resources.FindFirst<GlobalVariablesStorage>();
                return current;
            }
        }

        /// <summary>
        /// A null is stored under the key, replacing what was there, while the generic overload
        /// ignores a null and leaves the old entry.
        /// </summary>
        public void AddVariable(string key, TreeVariable? variable) => variables[key] = variable!;

        public void AddVariable<T>(string key, T? variable) where T : TreeVariable
        {
            if (variable != null) variables[key] = variable;
        }

        public bool TryGetVariable(string key, out TreeVariable? variable)
        {
            // Needed because a null key skips the lookup that would otherwise assign the out
            // parameter.
            variable = null;
            return key != null && variables.TryGetValue(key, out variable) && variable != null;
        }

        public bool TryGetVariable<T>(string key, out T? variable) where T : TreeVariable
        {
            variable = null;
            // A variable of another class counts as absent: asking for an IntVariable under a key
            // that holds a FloatVariable gives false and null.
            if (!TryGetVariable(key, out var v) || v is not T t) return false;
            variable = t;
            return true;
        }

        public TreeVariable? GetVariable(string key) => TryGetVariable(key, out var v) ? v : null;

        public T? GetVariable<T>(string key) where T : TreeVariable => TryGetVariable<T>(key, out var v) ? v : null;

        public void RemoveVariable(string key) => variables.Remove(key);

        /// <summary>Reads or replaces a variable; reading an absent key is refused with a key-not-found error.</summary>
        public TreeVariable? this[string key]
        {
            get
            {
                if (TryGetVariable(key, out var v)) return v;
                throw new KeyNotFoundException($"Global variables: no variable under the key '{key}'.");
            }
            set => variables[key] = value!;
        }

        public IEnumerable<KeyValuePair<string, TreeVariable>> Variables
        {
            // Runs lazily over the live container, and unlike the lookups it also yields entries
            // whose value is null.
            get { foreach (var kv in variables) yield return kv; }
        }
    }
}
