/*
 * Walks the live colliders and has each shape call back into DrawSegment or DrawTriangle, which
 * forward to the sink given to Draw in the colour chosen for that collider; contacts go to the
 * sink directly.
 */
using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Quarnfeld.Host;

/// <summary>Turns colliders (wireframes) and the last step's contacts (point and normal) into debug lines.</summary>
internal sealed class PhysicsDebugView : IDebugDrawer
{
    private static readonly Color Solid = new(0.3f, 1f, 0.3f, 1f);
    private static readonly Color Trigger = new(0.3f, 0.6f, 1f, 1f);
    private static readonly Color Contact = new(1f, 0.3f, 0.2f, 1f);

    private IPhysicsDebugDrawer? _sink;
    /// <summary>
    /// Set for each collider before its shapes draw; the callbacks use this and ignore the colour
    /// argument they receive.
    /// </summary>
    private Color _color;

    public void Draw(PhysicsWorld world, IPhysicsDebugDrawer sink)
    {
        _sink = sink;
        for (int c = 0; c < world.ColliderTop; c++)
        {
            if (!world.IsCollider(c)) continue;
            ref var slot = ref world.Collider(c);
            _color = slot.IsTrigger ? Trigger : Solid;
            if (slot.Shape is { } shape) shape.DebugDraw(this);
            else foreach (var part in slot.Parts!) part.DebugDraw(this);
        }
        foreach (var p in world.EventPoints)
        {
            sink.Line(p.Point, p.Point + p.Normal * 0.3f, Contact);
            // A tick along world X, 0.05 to either side, marks the contact point itself.
            sink.Line(p.Point - new Vector3(0.05f, 0, 0), p.Point + new Vector3(0.05f, 0, 0), Contact);
        }
        // The callbacks need a sink, so they are valid only while Draw runs.
        _sink = null;
    }

    public void DrawSegment(in JVector pA, in JVector pB, uint color) => _sink!.Line(pA.ToV(), pB.ToV(), _color);

    public void DrawTriangle(in JVector pA, in JVector pB, in JVector pC, uint color)
    {
        _sink!.Line(pA.ToV(), pB.ToV(), _color);
        _sink.Line(pB.ToV(), pC.ToV(), _color);
        _sink.Line(pC.ToV(), pA.ToV(), _color);
    }
}
