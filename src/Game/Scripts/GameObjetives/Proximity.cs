/// <summary>Whether the draw favours cars near the player or far from it.</summary>
public enum Proximity
{
    nearest = 0,
    furthest = 1,
}
