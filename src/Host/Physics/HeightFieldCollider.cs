using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// Terrain collider: a grid of height samples (row-major, x fastest, each in [0, 1]) spanning
/// <see cref="Size"/> from the object's position (the grid's corner) along +x and +z.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    [Stored] private float[]? _heights;
    [Stored] private int _samplesX, _samplesZ;
    [Stored] private Vector3 _size = new(100, 30, 100);

    /// <summary>Extent of the field: width (x), height scale (y) and length (z).</summary>
    public Vector3 Size => _size;

    /// <summary>The height samples, row-major with x fastest, each in [0, 1].</summary>
    public float[]? Heights => _heights;

    /// <summary>Samples along x.</summary>
    public int SamplesX => _samplesX;

    /// <summary>Samples along z.</summary>
    public int SamplesZ => _samplesZ;

    /// <summary>Sets the height samples and extent.</summary>
    public void SetHeights(float[] heights, int samplesX, int samplesZ, Vector3 size)
    {
        var check = ShapeDesc.HeightField(heights, samplesX, samplesZ, size).Problem();
        if (check is not null) { Log.Warning($"HeightFieldCollider on '{Name}': {check}; unchanged."); return; }
        _heights = heights;
        _samplesX = samplesX;
        _samplesZ = samplesZ;
        _size = size;
        if (!IsActiveAndEnabled) return;
        PhysicsModule.Instance.Unregister(this);
        PhysicsModule.Instance.Register(this);
    }

    /// <summary>World height of the surface above the world point's x and z (the field's base height outside it).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var origin = Transform.Position;
        if (_heights is null) return origin.Y;
        float fx = Math.Clamp((worldPosition.X - origin.X) / _size.X, 0f, 1f) * (_samplesX - 1);
        float fz = Math.Clamp((worldPosition.Z - origin.Z) / _size.Z, 0f, 1f) * (_samplesZ - 1);
        int x0 = Math.Min((int)fx, _samplesX - 2), z0 = Math.Min((int)fz, _samplesZ - 2);
        float tx = fx - x0, tz = fz - z0;
        float h00 = _heights[z0 * _samplesX + x0], h10 = _heights[z0 * _samplesX + x0 + 1];
        float h01 = _heights[(z0 + 1) * _samplesX + x0], h11 = _heights[(z0 + 1) * _samplesX + x0 + 1];
        // Same split as the collision triangles: the diagonal runs from (x0+1, z0) to (x0, z0+1).
        float h = tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
        return origin.Y + h * _size.Y;
    }

    internal override bool HasShape => _heights is not null;

    internal override ShapeDesc Describe(Vector3 scale) =>
        _heights is null ? default : ShapeDesc.HeightField(_heights, _samplesX, _samplesZ, _size);

    internal override Vector3 ScaledCenter(Vector3 scale) => Vector3.Zero;
}
