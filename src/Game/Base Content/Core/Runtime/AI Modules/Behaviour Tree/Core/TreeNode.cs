using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A node of a behaviour tree with the entry, update and exit protocol.</summary>
    public abstract class TreeNode : DataAsset
    {
        BehaviourTreeRunner? owner;
        BehaviourTreeAsset? tree;
        State state = State.Running;
        bool started;

        public bool mute;

        static readonly Action<TreeNode> AbortVisitor = n => n.AbortSelf();

        /// <summary>Entry on the first update after being idle, exit after Success or Failure.</summary>
        public virtual State Update()
        {
            if (!started)
            {
                OnEntry();
                started = true;
            }
            state = OnUpdate();
            if (state != State.Running)
            {
                OnExit();
                started = false;
            }
            return state;
        }

        protected virtual void OnInitialize() { }
        protected virtual void OnEntry() { }
        protected abstract State OnUpdate();
        protected virtual void OnExit() { }

        /// <summary>A copy of this node asset; inner nodes also copy their children.</summary>
        public virtual TreeNode Clone() => (TreeNode)Clone(deepAssets: false);

        public virtual void OnDrawGizmos() { }

        /// <summary>Binds the node to a runner and the tree copy it belongs to.</summary>
        public void Initialize(BehaviourTreeRunner owner, BehaviourTreeAsset tree)
        {
            this.owner = owner;
            this.tree = tree;
            AddRequiredComponents();
            OnInitialize();
        }

        /// <summary>Resets this subtree: every node goes back to Running, started ones exit (parents first).</summary>
        public void Abort() => BehaviourTreeAsset.Traverse(this, AbortVisitor);

        void AbortSelf()
        {
            if (this is BehaviourNode b) b.GetBehaviour()?.GetRootNode()?.Abort();
            state = State.Running;
            if (started)
            {
                started = false;
                OnExit();
            }
        }

        void AddRequiredComponents()
        {
            if (owner == null) return;
            foreach (RequireComponentAttribute req in GetType().GetCustomAttributes(typeof(RequireComponentAttribute), true))
            {
                foreach (var kind in req.Types)
                {
                    if (kind == null || kind.IsInterface || kind.IsAbstract) continue;
                    if (owner.GetComponent(kind) != null) continue;
                    owner.GameObject.AddComponent(kind);
                    Log.Warning("The <color=red><b>" + kind.Name + "</b></color> component was added to the <b>" + owner.GameObject.Name
                        + "</b> object from the <b>" + (tree != null ? tree.Name : "") + "</b> tree.");
                }
            }
        }

        public BehaviourTreeRunner? GetOwner() => owner;
        public BehaviourTreeAsset? GetBehaviourTree() => tree;
        public State GetState() => state;
        public bool IsStarted() => started;
        public bool IsMuted() => mute;
        public void SetMute(bool value) => mute = value;
    }
}
