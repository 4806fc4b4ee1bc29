using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    [Stored] private float _radius = 0.5f;

    /// <summary>Radius in local space (scaled by the largest axis scale).</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = Checked(nameof(SphereCollider), nameof(Radius), value, _radius); Refresh(); }
    }

    internal override ShapeDesc Describe(Vector3 scale) => ShapeDesc.Sphere(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
