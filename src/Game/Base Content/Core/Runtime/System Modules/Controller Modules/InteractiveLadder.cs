using System.Numerics;
using Quarnfeld.Host;

/// <summary>Marks a ladder for the module controller's climber, with offsets for the climb target and the look range.</summary>
public class InteractiveLadder : Behaviour
{
    public Vector3 centerOffset;
    public Vector3 rotationOffset;
}
