using System.Numerics;

namespace Quarnfeld.Host.Input;

/// <summary>"PerSecond": divides by the frame's game time, turning a distance moved this frame (a pointer delta) into a rate.</summary>
/// <remarks>
/// Look code multiplies its input by the frame time because a stick gives a rate; a pointer delta is already a distance, and
/// multiplied by the frame time it would turn the view further at low frame rates. Bound to a delta, this makes the product
/// the distance again, whatever the frame rate. A frame with no game time (paused) reads 0.
/// </remarks>
public sealed class PerSecondProcessor : InputProcessor
{
    /// <inheritdoc/>
    public override Vector4 Process(Vector4 value, InputValueKind kind)
    {
        float dt = Time.FrameDeltaTime;
        return dt > 0f ? value / dt : Vector4.Zero;
    }

    internal override bool SetParameter(string name, string value) => false;
}
