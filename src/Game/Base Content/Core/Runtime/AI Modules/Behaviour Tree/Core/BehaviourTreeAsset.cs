/*
 * Holds a node graph with string-keyed variables and runs it one tick at a time. A shared asset is
 * first copied with Clone, then Initialize walks the copy through Traverse to bind its nodes to a
 * runner, and Update forwards each tick to the root and keeps the result. Parse splits a variable
 * path into scope and key, and Container turns the scope into this tree's own variables or the
 * global ones, so the methods that add, look up and remove variables share one path format.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A behaviour tree: its root, its call step and its local variables.</summary>
    public sealed class BehaviourTreeAsset : DataAsset
    {
        public enum CallType
        {
            Awake = 0,
            OnEnable = 1,
            Start = 2,
            Update = 3,
            OnDisable = 4
        }

        public CallType callType = CallType.Update;
        public string name = "";
        public bool singleCall;
        public string description = "";
        public TreeNode? rootNode;
        public VariablesContainer variables = new();
        /// <summary>
        /// Starts as Running so that the first Update of a single-call tree gets past its guard.
        /// </summary>
        State state = State.Running;

        /// <summary>A copy with its own variables and its own copy of every node.</summary>
        public BehaviourTreeAsset Clone()
        {
            var c = (BehaviourTreeAsset)Clone(deepAssets: false);
            // Nodes hold per-run data such as their started flag, so a shared root would let two
            // runners advance the same run.
            c.rootNode = rootNode != null ? rootNode.Clone() : null;
            return c;
        }

        /// <summary>Binds every node to the runner and this tree.</summary>
        public void Initialize(BehaviourTreeRunner owner)
        {
            var tree = this;
            // Must come before the first Update, because nodes reach their components and
            // variables through the owner and tree set here.
            Traverse(rootNode, n => n.Initialize(owner, tree));
        }

        /// <summary>One tick; a single-call tree keeps its first finished result.</summary>
        public State Update()
        {
            // With root results Running, Running, Success, the third tick stores Success and later
            // ticks return it without touching the root. Aborting the nodes does not reset this
            // field.
            if (singleCall && state != State.Running) return state;
            state = rootNode != null ? rootNode.Update() : State.Failure;
            return state;
        }

        /// <summary>Pre-order, depth-first walk; does not enter nested trees.</summary>
        public static void Traverse(TreeNode? node, Action<TreeNode> visitor)
        {
            // Empty child slots and childless decorators end here, so the recursive calls below
            // need no null checks of their own.
            if (node == null) return;
            visitor(node);
            switch (node)
            {
                case CompositeNode composite:
                    var children = composite.GetChildren();
                    for (int i = 0; i < children.Count; i++) Traverse(children[i], visitor);
                    break;
                case DecoratorNode decorator:
                    Traverse(decorator.GetChild(), visitor);
                    break;
                case RootNode root:
                    Traverse(root.GetChild(), visitor);
                    break;
            }
        }

        /// <summary>A composite's live child list, or a new list of a decorator's or root's child.</summary>
        public static List<TreeNode> GetChildren(TreeNode node)
        {
            switch (node)
            {
                case CompositeNode composite:
                    // Edits to this list change the tree itself, while edits to the lists built
                    // below are lost.
                    return composite.GetChildren();
                case DecoratorNode decorator:
                    var d = new List<TreeNode>();
                    if (decorator.GetChild() != null) d.Add(decorator.GetChild()!);
                    return d;
                case RootNode root:
                    var r = new List<TreeNode>();
                    if (root.GetChild() != null) r.Add(root.GetChild()!);
                    return r;
                default:
                    return new List<TreeNode>();
            }
        }

        // ---- variables: paths are "Local/key" or "Global/key" ----

        enum Scope { None, Local, Global }

        /// <summary>
        /// Splits at the first separator and ends the key at the second. "Local/health/max" has
        /// separators at 5 and 12, so the key is the 6 characters "health" and the rest is dropped;
        /// "Local/" gives the Local scope with an empty key.
        /// </summary>
        static Scope Parse(string? path, out string key)
        {
            key = "";
            if (string.IsNullOrEmpty(path)) return Scope.None;
            int a = path.IndexOfAny(Separators);
            if (a < 0) return Scope.None;
            int b = path.IndexOfAny(Separators, a + 1);
            key = b < 0 ? path.Substring(a + 1) : path.Substring(a + 1, b - a - 1);
            var scope = path.AsSpan(0, a);
            // The match is case-sensitive, so "local/health" has no scope and its lookups find
            // nothing.
            if (scope.SequenceEqual("Local")) return Scope.Local;
            if (scope.SequenceEqual("Global")) return Scope.Global;
            return Scope.None;
        }

        static readonly char[] Separators = ['/', '\\'];

        /// <summary>
        /// Null for an unknown scope, and also for a global path while no global storage is
        /// current; callers treat both as nothing to do or nothing found.
        /// </summary>
        VariablesContainer? Container(string? path, out string key) => Parse(path, out key) switch
        {
            Scope.Local => variables,
            Scope.Global => GlobalVariablesStorage.Current?.variables,
            _ => null
        };

        public void AddVariable(string name, TreeVariable? variable)
        {
            var c = Container(name, out var key);
            if (c != null) c[key] = variable!;
        }

        public void AddVariable<T>(string name, T? variable) where T : TreeVariable
        {
            // The cast selects the untyped overload; without it the call would bind to this
            // generic method again and recurse without end.
            if (variable != null) AddVariable(name, (TreeVariable)variable);
        }

        public bool TryGetVariable(string name, out TreeVariable? variable)
        {
            variable = null;
            var c = Container(name, out var key);
            // A key stored with a null value counts as missing, so true guarantees a non-null
            // variable.
            return c != null && c.TryGetValue(key, out variable) && variable != null;
        }

        public bool TryGetVariable<T>(string name, out T? variable) where T : TreeVariable
        {
            variable = null;
            // A variable of another type is reported just like a missing one, with the out value
            // left null.
            if (!TryGetVariable(name, out var v) || v is not T t) return false;
            variable = t;
            return true;
        }

        public TreeVariable? GetVariable(string name) => TryGetVariable(name, out var v) ? v : null;

        public T? GetVariable<T>(string name) where T : TreeVariable => TryGetVariable<T>(name, out var v) ? v : null;

        public void RemoveVariable(string name) => Container(name, out var key)?.Remove(key);

        public IEnumerable<KeyValuePair<string, TreeVariable>> LocalVariables
        {
            get { foreach (var kv in variables) yield return kv; }
        }

        public IEnumerable<KeyValuePair<string, TreeVariable>> GlobalVariables =>
            GlobalVariablesStorage.Current?.Variables ?? Enumerable.Empty<KeyValuePair<string, TreeVariable>>();

        public string GetName() => name;
        public void SetName(string value) => name = value;
        public string GetDescription() => description;
        public void SetDescription(string value) => description = value;
        public TreeNode? GetRootNode() => rootNode;
        public void SetRootNode(TreeNode? value) => rootNode = value;
        public CallType GetCallType() => callType;
        public State GetState() => state;
    }
}
