using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>The west yard beyond the range's side door: supply tables with pickups, a barrel pit, a shed with a switched shutter, a row of targets that come back, and the range's pause panel.</summary>
/// <remarks>Nothing here holds the range's player: pickups, barrels and the look-at viewer find whoever carries the player tag and the main camera when they run.</remarks>
public static class RangeYard
{
    /// <summary>The yard's extent: from the range's west wall out to <see cref="WestX"/>, from <see cref="SouthZ"/> to <see cref="NorthZ"/>.</summary>
    public const float WestX = -42f, SouthZ = -8f, NorthZ = 46f;
    public static float EastX => -RangeArt.OuterWallX;

    /// <summary>The supply tables just inside the yard, in line with the door.</summary>
    public static readonly Vector3 SupplyTable = new(-16.5f, 0f, -1.5f);
    /// <summary>The barrel pit's centre.</summary>
    public static readonly Vector3 BarrelPit = new(-27f, 0f, 12f);
    /// <summary>Where the respawning targets stand, looking back south at the tables.</summary>
    public static readonly Vector3 TargetLine = new(-27f, 0f, 30f);

    /// <summary>Builds the yard and the pause panel; <paramref name="director"/> gives the scene the panel leaves for.</summary>
    public static void Build(RangeSurfaces surfaces, RangeDirector director)
    {
        var root = new GameObject("Yard").Transform;
        RangeYardArt.Build(root, surfaces);
        var loot = RangeYardLoot.Build(root);
        RangeYardHazards.Build(root);
        RangeYardShed.Build(root, surfaces);
        var hud = RangeYardHud.Build();
        RangePausePanel.Build(director.exitScene, hud.Board);
        var lookout = new GameObject("Yard Lookout").AddComponent<RangeYardLookout>();
        lookout.Transform.SetParent(root, false);
        lookout.board = hud.Board;
        lookout.prompt = hud.Prompt;
        lookout.loot = loot;
    }
}
