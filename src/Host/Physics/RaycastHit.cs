using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>One query hit: where, the surface normal facing the caster, how far along the cast, and what was hit.</summary>
public partial struct RaycastHit
{
    /// <summary>World point of the hit.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance along the normalised cast direction.</summary>
    public float Distance { get; set; }

    internal int ColliderSlot;
    internal object? ColliderOwner;
    internal object? BodyOwner;


    internal void Set(PhysicsWorld world, int collider, Vector3 point, Vector3 normal, float distance)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        ref var c = ref world.Collider(collider);
        ColliderSlot = collider + 1;
        ColliderOwner = c.Owner;
        BodyOwner = world.BodyOwner(c.Body);
    }

    /// <summary>The collider slot hit, or -1 when empty.</summary>
    internal readonly int SlotIndex => ColliderSlot - 1;
}
