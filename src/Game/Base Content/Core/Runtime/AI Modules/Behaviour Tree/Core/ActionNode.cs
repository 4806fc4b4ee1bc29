namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A leaf of the tree; with singleCall it runs in exactly one tick of its life.</summary>
    public abstract class ActionNode : TreeNode
    {
        public bool singleCall;
        bool isCalled;

        public override State Update()
        {
            if (singleCall && isCalled) return State.Success;
            isCalled = true;
            return base.Update();
        }

        public bool IsCalled() => isCalled;
    }
}
