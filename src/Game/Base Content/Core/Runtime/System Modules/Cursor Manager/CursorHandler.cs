/*
 * Sets the hardware cursor once, in Awake, from the stored action: Show turns it on through
 * InputReceiver and then sets the lock state to None, while any other value only turns it off
 * through InputReceiver.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Shows or hides the hardware cursor when its scene is created.</summary>
    public class CursorHandler : Behaviour
    {
        public enum Action
        {
            Show = 0,
            Hide = 1,
        }

        public Action action = Action.Show;

        public Action _Action { get => action; set => action = value; }

        protected override void Awake()
        {
            if (action == Action.Show)
            {
                InputReceiver.HardwareCursor(true);
                Cursor.LockState = CursorLockMode.None;
            }
            else InputReceiver.HardwareCursor(false);
        }
    }
}
