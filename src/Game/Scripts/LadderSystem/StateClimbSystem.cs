/// <summary>Which way a ladder climb heads.</summary>
public enum StateClimbSystem
{
    None = 0,
    GoDown = 1,
    GoUp = 2,
}
