/*
 * Writes a loaded float to the X part of a camera's zoom sensitivity, leaving the camera alone
 * when none is assigned.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Sets the horizontal component of the camera's zoomSensitivity.</summary>
    public class XZoomSensInputReceiver : SettingsReceiver
    {
        public PlayerCamera? playerCamera;
        public float defaultValue = 2.5f;

        public override void OnLoad(object? value)
        {
            float v = ExpectFloat(value, defaultValue);
            if (playerCamera == null) return;
            var current = playerCamera.zoomSensitivity;
            // Y is carried over: (2.5, 2) with a loaded 4 becomes (4, 2).
            playerCamera.zoomSensitivity = new Vector2(v, current.Y);
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
