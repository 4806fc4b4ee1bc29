/*
 * Writes a loaded float to the X part of a camera's sensitivity, leaving the camera alone when
 * none is assigned.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Sets the horizontal component of the camera's sensitivity.</summary>
    public class XSensInputReceiver : SettingsReceiver
    {
        public PawnCamera? pawnCamera;
        public float defaultValue = 15f;

        public override void OnLoad(object? value)
        {
            float v = ExpectFloat(value, defaultValue);
            if (pawnCamera == null) return;
            var current = pawnCamera.sensitivity;
            // Y is carried over: (15, 12) with a loaded 20 becomes (20, 12).
            pawnCamera.sensitivity = new Vector2(v, current.Y);
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
