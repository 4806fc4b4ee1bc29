/*
 * Wraps a shape with an offset and reports bounds grown by Margin, keeping the tight ones
 * available.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>A TransformedShape tagged with its collider slot.</summary>
internal sealed class OffsetProxy(RigidBodyShape shape, JVector translation, JMatrix rotation) : TransformedShape(shape, translation, rotation), IColliderShape, IMovableProxy
{
    public int Collider { get; set; } = -1;

    public float Margin { get; set; }

    /// <summary>
    /// Calls the base directly, because the override below would add the slack.
    /// </summary>
    public void ExactBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) => base.CalculateBoundingBox(in orientation, in position, out box);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        // With Margin 0.1, an extent of 0 to 1 becomes -0.1 to 1.1.
        if (Margin > 0f) box = new JBoundingBox(box.Min - new JVector(Margin), box.Max + new JVector(Margin));
    }
}
