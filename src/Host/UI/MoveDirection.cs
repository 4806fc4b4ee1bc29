namespace Quarnfeld.Host.UI;

/// <summary>Navigation direction of a move event.</summary>
public enum MoveDirection { Left, Up, Right, Down, None }
