/*
 * Writes a loaded float to the Y part of a camera's sensitivity, leaving the camera alone when
 * none is assigned.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Sets the vertical component of the camera's sensitivity.</summary>
    public class YSensInputReceiver : SettingsReceiver
    {
        public PlayerCamera? playerCamera;
        public float defaultValue = 15f;

        public override void OnLoad(object? value)
        {
            float v = ExpectFloat(value, defaultValue);
            if (playerCamera == null) return;
            var current = playerCamera.sensitivity;
            // X is carried over: (15, 12) with a loaded 20 becomes (15, 20).
            playerCamera.sensitivity = new Vector2(current.X, v);
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
