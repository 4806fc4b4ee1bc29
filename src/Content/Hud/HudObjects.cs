using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Utilities.NotificationMessages;

namespace Quarnfeld.Content.Hud;

/// <summary>What the heads-up builder made, for the scene to wire to the player, the match and the weapons.</summary>
public sealed class HudObjects
{
    public Canvas HudCanvas = null!;
    public PlayerLifeArmorBarsScripts Bars = null!;
    public RunIndicator Run = null!;
    public Player_CanvasDamage DamageOverlay = null!;
    public SafeZoneInterface SafeZoneInterface = null!;
    public SafeZoneClockLabel ZoneClock = null!;
    public DamageNumbersCanvas DamageNumbers = null!;
    public Label AmmoCount = null!;
    public Label AmmoReserve = null!;
    public Label WeaponName = null!;
    public Label[] WeaponSlotNames = [];
    public Image[] WeaponSlotFrames = [];
    /// <summary>The lit edge of the panel that shows the weapon in hand.</summary>
    public Image InHandFrame = null!;
    public RectTransform MiniMapSlot = null!;
    public RectTransform CrosshairSlot = null!;
    public Canvas VictoryCanvas = null!;
    public CanvasVictory Victory = null!;
    public Canvas DefeatCanvas = null!;
    public Label DefeatTime = null!;
    public Label DefeatMessage = null!;
    public UI_PanelOptions Options = null!;
    public GameObject OptionsPanel = null!;
    public Button ResumeButton = null!;
    public Button RestartButton = null!;
    public MissionPanels Mission = null!;
    public NotificationMessage Notifications = null!;
}
