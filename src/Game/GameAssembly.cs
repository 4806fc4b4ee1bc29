namespace Quarnfeld.Game;

/// <summary>Marker for the Game assembly.</summary>
public static class GameAssembly
{
}
