using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>One contact a character mover made while moving: where, the surface normal, what, and how it was moving.</summary>
public readonly partial struct MoverHit
{
    private readonly RaycastHit _hit;

    internal MoverHit(in RaycastHit hit, Vector3 moveDirection, float moveLength)
    {
        _hit = hit;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    /// <summary>World point touched.</summary>
    public Vector3 Point => _hit.Point;

    /// <summary>Surface normal at the point, facing the mover.</summary>
    public Vector3 Normal => _hit.Normal;

    /// <summary>Unit direction of the motion that made the contact.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>Length of the motion that was being attempted.</summary>
    public float MoveLength { get; }

    internal RaycastHit Raw => _hit;
}
