using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Hud;

/// <summary>The car-repair mission's canvas and its three phase sections, for the scene to hand to the mission controller.</summary>
public sealed class MissionPanels
{
    public Canvas Canvas = null!;
    /// <summary>Find the car; also the mission's find section (the first child of the panel).</summary>
    public GameObject FindSection = null!;
    /// <summary>Collect the parts; the parent of <see cref="PartsRow"/>.</summary>
    public GameObject PartsSection = null!;
    /// <summary>Return to the car.</summary>
    public GameObject ReturnSection = null!;
    /// <summary>One slot per part, named after the part's identifier, each with an "ON" and an "OFF" child.</summary>
    public HorizontalLayoutGroup PartsRow = null!;
}
