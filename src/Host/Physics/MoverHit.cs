using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>One contact a character mover made while moving: where, the surface normal, what, and how it was moving.</summary>
public readonly struct MoverHit
{
    private readonly RaycastHit _hit;

    internal MoverHit(in RaycastHit hit, Vector3 moveDirection, float moveLength, CharacterMover? mover = null)
    {
        _hit = hit;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
        Controller = mover;
    }

    /// <summary>The mover that moved.</summary>
    public CharacterMover? Controller { get; }

    /// <summary>World point touched.</summary>
    public Vector3 Point => _hit.Point;

    /// <summary>Surface normal at the point, facing the mover.</summary>
    public Vector3 Normal => _hit.Normal;

    /// <summary>Unit direction of the motion that made the contact.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>Length of the motion that was being attempted.</summary>
    public float MoveLength { get; }

    /// <summary>The collider touched.</summary>
    public Collider? Collider => _hit.Collider;

    /// <summary>The touched collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody => _hit.Rigidbody;

    /// <summary>The touched object's transform (its rigid body's when there is one).</summary>
    public Transform? Transform => _hit.Transform;

    /// <summary>The touched object.</summary>
    public GameObject? GameObject => _hit.Collider?.GameObject;

    internal object? ColliderOwner => _hit.ColliderOwner;

    internal MoverHit WithMover(CharacterMover mover) => new(_hit, MoveDirection, MoveLength, mover);
}
