/*
 * Carries one navigation step to the selected object, both as a direction and as the matching unit
 * vector.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Data of a navigation move.</summary>
public sealed class AxisEventData : BaseEventData
{
    public MoveDirection MoveDir { get; internal set; } = MoveDirection.None;
    public Vector2 MoveVector { get; internal set; }
}
