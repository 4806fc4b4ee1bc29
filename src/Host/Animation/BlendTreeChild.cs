using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>One child of a blend tree: a motion at a threshold (1-D) or position (2-D).</summary>
public sealed class BlendTreeChild(Motion motion, float threshold, Vector2 position)
{
    /// <summary>The child's motion.</summary>
    public Motion Motion { get; } = motion;
    /// <summary>Threshold on the blend parameter (1-D trees).</summary>
    public float Threshold { get; } = threshold;
    /// <summary>Position in the parameter plane (2-D trees).</summary>
    public Vector2 Position { get; } = position;
}
