/*
 * Pairs a controller state with a target spread and speed, forming one row of the table that
 * Crosshair scans each frame.
 */
using NimbrelFPSRuntime.SystemModules.ControllerSystems;

namespace NimbrelFPSRuntime.UIModules.UIElements.Crosshair
{
    /// <summary>The spread the crosshair approaches while the controller is in exactly this state.</summary>
    [Serializable]
    public class CrosshairState
    {
        public ControllerState state;
        public CrosshairSpread spread = new(30f, 7f);

        /// <summary>
        /// Leaves the state at its enum default and the spread at 30 with speed 7.
        /// </summary>
        public CrosshairState() { }

        public CrosshairState(ControllerState state, float value, float speed)
        {
            this.state = state;
            // The speed is a rate per second, multiplied by frame time when the crosshair eases.
            spread = new CrosshairSpread(value, speed);
        }

        public ControllerState GetState() => state;
        public void SetState(ControllerState value) => state = value;
        public CrosshairSpread GetCrosshairSpread() => spread;
        public void SetCrosshairSpread(CrosshairSpread value) => spread = value;
    }
}
