/// <summary>Where the safe zone is in its cycle: waiting, closing, or done with every phase.</summary>
public enum StateSafeZone
{
    Static = 0,
    Moving = 1,
    Complete = 2,
}
