using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace InteractiveSystem.Interaction
{
    /// <summary>The long (hold) interaction bridge and how long the hold lasts.</summary>
    public class InteractLongButtonBridgeSO : BaseButtonBridgeSO
    {
        static readonly char[] HoldPrefix = "Holduration=()".ToCharArray();

        public bool usingInputSystemHoldTime;
        public InputAction? inputAction;
        public float holdDuration = 2f;

        /// <summary>Takes the hold duration from the referenced action's "Hold(duration=n)" interaction when asked to.</summary>
        public override void OnValidate()
        {
            if (!usingInputSystemHoldTime || inputAction == null) return;
            var text = inputAction.Interactions.TrimStart(HoldPrefix).TrimEnd(')');
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)) holdDuration = seconds;
            else Log.Warning($"InteractLongButtonBridgeSO '{Name}': the interaction '{inputAction.Interactions}' of '{inputAction.Name}' has no readable hold duration; it stays {holdDuration}.");
        }
    }
}
