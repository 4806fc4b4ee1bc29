/*
 * Turns a named transform under the owner toward a target. OnInitialize finds the hinge, OnEntry
 * takes the target from the tree and OnUpdate aims at it. A variable changed in between is
 * therefore picked up at the next OnEntry.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Points a look hinge at the target's collider centre; resets it without a target.</summary>
    [TreeNodeContent("Look IK", "Movement/Look IK")]
    public class LookIKNode : ActionNode
    {
        public string lookHingeName = "Look Hinge";
        public string targetVariable = "";

        Transform? target;
        Transform? lookHinge;

        protected override void OnInitialize()
        {
            var owner = GetOwner();
            // With activeOnly an inactive object hides its whole branch from the search, so the
            // hinge must be active at this point to be found.
            if (owner != null) lookHinge = NodeMotion.FindInHierarchy(owner.Transform, lookHingeName, activeOnly: true);
        }

        protected override void OnEntry()
        {
            // A failed lookup keeps the earlier target, while a variable holding null clears it.
            if (NodeMotion.TryGet<TransformVariable>(this, targetVariable, out var tv)) target = tv!.value;
        }

        protected override State OnUpdate()
        {
            if (target == null)
            {
                if (lookHinge != null) lookHinge.LocalRotation = Quaternion.Identity;
                return State.Failure;
            }
            if (lookHinge != null)
            {
                var c = target.GetComponent<Collider>();
                lookHinge.LookAt(c != null ? c.Bounds.Center : target.Position, null);
            }
            return State.Success;
        }

        public Transform? GetLookHinge() => lookHinge;
    }
}
