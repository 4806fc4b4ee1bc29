namespace Quarnfeld.Host.Rendering;

/// <summary>Motion-blur effect settings.</summary>
[Serializable]
public sealed class MotionBlur : PostProcessEffectSettings
{
    /// <summary>Shutter angle in degrees.</summary>
    public float ShutterAngle = 270f;
}
