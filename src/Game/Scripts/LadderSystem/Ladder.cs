using Quarnfeld.Host;

/// <summary>A climbable ladder: its bottom and top ends.</summary>
public class Ladder : Behaviour
{
    public Transform? PositionInitial;
    public Transform? PositionFinal;
}
