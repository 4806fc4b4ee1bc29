/*
 * Picks one element of a list variable and copies it to another variable, failing without a write
 * when the list, the element or the target does not fit.
 */
using System.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Copies a random element of a list variable into a variable of exactly the element's type.</summary>
    [TreeNodeContent("Random Index", "Variables/Random Index")]
    public class RandomIndexNode : ActionNode
    {
        public string listVariable = "";
        public string elementVariable = "";

        protected override State OnUpdate()
        {
            var tree = GetBehaviourTree();
            if (tree == null || !tree.TryGetVariable(listVariable, out var listVar) || listVar!.GetValueObject() is not IList list || list.Count == 0)
                return State.Failure;
            var element = list[Rng.Range(0, list.Count)];
            // The pattern matches non-null references, so h == null can hold only through an
            // equality operator of HostObject, which the plain test on element does not use.
            if (element == null || (element is HostObject h && h == null)) return State.Failure;
            if (!tree.TryGetVariable(elementVariable, out var target)) return State.Failure;
            if (target!.GetVariableType() != element.GetType()) return State.Failure;
            target.SetValueObject(element);
            return State.Success;
        }
    }
}
