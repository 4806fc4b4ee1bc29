using NimbrelFPSRuntime.SystemModules.CameraSystems;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Sets the player camera's field of view and its default field-of-view target.</summary>
    public class FOVSettingsReceiver : SettingsReceiver
    {
        public PlayerCamera? playerCamera;
        public float defaultValue = 85f;

        public override void OnLoad(object? value)
        {
            float v = ExpectFloat(value, defaultValue);
            if (playerCamera == null) return;
            var cam = playerCamera.GetCamera();
            if (cam != null) cam.FieldOfView = v;
            // Written straight to the field: the stored setting is not clamped.
            playerCamera.GetDefaultFOVSettings().value = v;
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
