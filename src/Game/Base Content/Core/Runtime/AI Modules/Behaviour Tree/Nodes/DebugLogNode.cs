/*
 * Logs the message field at info level and succeeds, once per update; a named string variable,
 * when found, replaces the field's text first.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Writes a message to the log.</summary>
    [TreeNodeContent("Debug Log", "Utilities/Debug Log")]
    public class DebugLogNode : ActionNode
    {
        public string message = "";
        public string messageVariable = "";

        protected override State OnUpdate()
        {
            NodeVariables.Read<StringVariable, string>(this, messageVariable, ref message);
            Log.Info("[Behaviour Tree Logger]: " + message);
            return State.Success;
        }
    }
}
