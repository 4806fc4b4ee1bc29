using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Hud;

/// <summary>The small RUN badge by the health readout: lit while the player's run toggle is on, faint while it is off.</summary>
public sealed class RunIndicator : Behaviour
{
    public static readonly Color OnBack = HudKit.Amber, OffBack = new(0.2f, 0.22f, 0.25f, 0.55f);
    public static readonly Color OnText = new(0.08f, 0.08f, 0.08f, 1f), OffText = new(0.75f, 0.77f, 0.8f, 0.45f);

    public Image? Back;
    public Label? Text;

    ThirdPersonPlayer_Inputs? _inputs;
    int _shown = -1;

    /// <summary>True while the badge shows the run as on.</summary>
    public bool Lit => _shown == 1;

    protected override void LateUpdate()
    {
        // The player is made at landing and again on every restart: follow whichever is current.
        var player = GameController.Instance?.Get_PlayerEvents?.Get_PlayerObject;
        if (_inputs == null || _inputs.GameObject != player) _inputs = player != null ? player.GetComponent<ThirdPersonPlayer_Inputs>() : null;
        Show(_inputs != null && _inputs.Sprint);
    }

    void Show(bool on)
    {
        int state = on ? 1 : 0;
        if (state == _shown) return;
        _shown = state;
        if (Back != null) Back.Color = on ? OnBack : OffBack;
        if (Text != null) Text.Color = on ? OnText : OffText;
    }
}
