/*
 * Passes a stored boolean to the pawn camera as its vertical inversion, whenever the base class
 * loads the setting.
 */
using NimbrelFPSRuntime.SystemModules.CameraSystems;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Inverts the vertical look axis; the horizontal inversion is kept.</summary>
    public class InvertVerticalRotationSettingsReceiver : SettingsReceiver
    {
        public PawnCamera? pawnCamera;
        public bool defaultValue;

        public override void OnLoad(object? value)
        {
            bool v = ExpectBool(value, defaultValue);
            // InvertRotation takes both axes, so the current horizontal flag is read and handed
            // back.
            if (pawnCamera != null) pawnCamera.InvertRotation(pawnCamera.IsHorizontalRotationInverted(), v);
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
