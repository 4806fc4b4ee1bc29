/*
 * Holds a box size free of scale, checks it when set, and applies the scale only when the shape is
 * described.
 */
using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>An oriented box collider.</summary>
public sealed class BoxCollider : Collider
{
    [Stored] private Vector3 _size = Vector3.One;

    /// <summary>Full size of the box in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // One bad component, as in (1, 0, 1), rejects the whole vector and skips Refresh.
            if (!ShapeDesc.Finite(value) || value.X <= 0 || value.Y <= 0 || value.Z <= 0) { Log.Warning($"BoxCollider.Size: {value} must be finite and above zero; unchanged."); return; }
            _size = value;
            Refresh();
        }
    }

    /// <summary>
    /// Multiplies per axis: size (1, 2, 1) at scale (2, 1, 3) gives (2, 2, 3).
    /// </summary>
    internal override ShapeDesc Describe(Vector3 scale) => ShapeDesc.Box(_size * scale);
}
