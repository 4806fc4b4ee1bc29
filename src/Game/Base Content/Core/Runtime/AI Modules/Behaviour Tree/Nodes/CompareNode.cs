/*
 * Tests an int or float tree variable against a fixed number and answers within one tick. A
 * missing variable or one of another type fails under each operator, NotEqual included.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Compares a number variable with a value.</summary>
    [TreeNodeContent("Compare", "Conditions/Compare")]
    public class CompareNode : ActionNode
    {
        public enum ComparisonOperator { Equal = 0, NotEqual = 1, Less = 2, LessOrEqual = 3, More = 4, MoreOrEqual = 5 }

        public string value1Variable = "";
        public ComparisonOperator comparisonOperator = ComparisonOperator.Equal;
        public float value2;

        public bool TryGetVariableValue(out float value)
        {
            value = 0;
            var tree = GetBehaviourTree();
            if (tree == null || !tree.TryGetVariable(value1Variable, out var v)) return false;
            // Widening to float is exact only up to 16,777,216; beyond that, neighbouring integers
            // can compare as equal.
            if (v is IntVariable i) { value = i.value; return true; }
            if (v is FloatVariable f) { value = f.value; return true; }
            return false;
        }

        protected override State OnUpdate()
        {
            if (!TryGetVariableValue(out var a)) return State.Failure;
            // Equality is exact, with no tolerance, so a float built up by many small additions
            // may never equal value2; the ordering operators suit such values better.
            bool r = comparisonOperator switch
            {
                ComparisonOperator.Equal => a == value2,
                ComparisonOperator.NotEqual => a != value2,
                ComparisonOperator.Less => a < value2,
                ComparisonOperator.LessOrEqual => a <= value2,
                ComparisonOperator.More => a > value2,
                ComparisonOperator.MoreOrEqual => a >= value2,
                _ => false
            };
            return r ? State.Success : State.Failure;
        }
    }
}
