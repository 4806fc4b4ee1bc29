/*
 * Gives each component its own running copy of a tree asset. Awake clones and binds it, and the
 * host callbacks each pass their step to Tick, which updates the tree only if that step is the
 * asset's call type. Without an asset the copy stays null and the callbacks do nothing.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Runs a private copy of a shared tree asset in the host step the asset names.</summary>
    public class BehaviourTreeRunner : Behaviour, IBehaviourTree
    {
        public BehaviourTreeAsset? sharedBehaviourTree;
        BehaviourTreeAsset? behaviourTree;

        public virtual BehaviourTreeAsset? GetBehaviourTree() => behaviourTree;
        public BehaviourTreeAsset? GetSharedBehaviourTree() => sharedBehaviourTree;

        protected override void Awake()
        {
            if (sharedBehaviourTree == null)
            {
                Log.Warning($"BehaviourTreeRunner on '{GameObject.Name}' has no tree asset; it will not run.");
                return;
            }
            behaviourTree = sharedBehaviourTree.Clone();
            behaviourTree.Initialize(this);
            Tick(BehaviourTreeAsset.CallType.Awake);
        }

        protected override void OnEnable() => Tick(BehaviourTreeAsset.CallType.OnEnable);

        protected override void Start() => Tick(BehaviourTreeAsset.CallType.Start);

        protected override void Update() => Tick(BehaviourTreeAsset.CallType.Update);

        protected override void OnDisable()
        {
            if (behaviourTree == null) return;
            // Aborting first lets started nodes exit, and a tree called on OnDisable then begins
            // from idle nodes; the other way round, the abort would cut off what that tick had
            // just started.
            behaviourTree.GetRootNode()?.Abort();
            Tick(BehaviourTreeAsset.CallType.OnDisable);
        }

        void Tick(BehaviourTreeAsset.CallType step)
        {
            if (behaviourTree != null && behaviourTree.GetCallType() == step) behaviourTree.Update();
        }
    }
}
