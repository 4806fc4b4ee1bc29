/*
 * Turns a loaded setting into smoothing through Smoothing and writes it to the Y part of the
 * camera's rotationSmooth, keeping X.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Sets the vertical look smoothing of a first-person camera; inverted, a high setting means little smoothing.</summary>
    public class YSmoothInputReceiver : SettingsReceiver
    {
        public FirstPersonCamera? firstPersonCamera;
        public bool invertValue = true;
        public float minValue;
        public float maxValue = 100f;
        public float defaultValue;

        public override void OnLoad(object? value)
        {
            float v = ExpectFloat(value, defaultValue);
            if (firstPersonCamera == null) return;
            float s = Smoothing(v);
            var current = firstPersonCamera.rotationSmooth;
            firstPersonCamera.rotationSmooth = new Vector2(current.X, s);
        }

        public float Smoothing(float v)
        {
            // Without inversion the value passes through unclamped; minValue and maxValue are
            // ignored.
            if (!invertValue) return v;
            // Mirrors the range: with 0 to 100, a setting of 80 gives t = 0.2 and smoothing 20,
            // and 150 clamps to 0. Equal bounds would divide by zero, so they yield minValue.
            float t = minValue == maxValue ? 0f : FMath.Clamp01((v - maxValue) / (minValue - maxValue));
            return minValue + (maxValue - minValue) * t;
        }

        public override object? GetDefaultValue() => defaultValue;
    }
}
