/*
 * Running passes through, so a result is swapped only once the child finishes;
 * DecoratorNode.Update ensures the child exists before OnUpdate runs.
 */
namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Swaps its child's Success and Failure.</summary>
    [TreeNodeContent("Inverter", "Decorators/Inverter")]
    public class InverterNode : DecoratorNode
    {
        protected override State OnUpdate() => child!.Update() switch
        {
            State.Success => State.Failure,
            State.Failure => State.Success,
            _ => State.Running
        };
    }
}
