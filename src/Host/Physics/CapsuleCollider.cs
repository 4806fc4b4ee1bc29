using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>A capsule collider along one local axis; the height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    [Stored] private float _radius = 0.5f;
    [Stored] private float _height = 2f;
    [Stored] private int _direction = 1;

    /// <summary>Radius of the caps and the cylinder.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = Checked(nameof(CapsuleCollider), nameof(Radius), value, _radius); Refresh(); }
    }

    /// <summary>Total height, caps included (at least twice the radius in effect).</summary>
    public float Height
    {
        get => _height;
        set { _height = Checked(nameof(CapsuleCollider), nameof(Height), value, _height, allowZero: true); Refresh(); }
    }

    /// <summary>Axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) { Log.Warning($"CapsuleCollider.Direction: {value} must be 0, 1 or 2; unchanged."); return; }
            _direction = value;
            Refresh();
        }
    }

    internal override ShapeDesc Describe(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        return ShapeDesc.Capsule(_radius * across, _height * along, _direction);
    }
}
