using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>
/// A shape that can be entered into the tree with slack around it, so a static collider that keeps moving a
/// little is re-inserted (a pair search) only when it leaves the slack, not at every step.
/// </summary>
internal interface IMovableProxy
{
    /// <summary>Slack added on every side of the bounds the tree sees; 0 for exact bounds.</summary>
    float Margin { get; set; }

    /// <summary>The bounds without slack at a body pose.</summary>
    void ExactBox(in JQuaternion orientation, in JVector position, out JBoundingBox box);
}
