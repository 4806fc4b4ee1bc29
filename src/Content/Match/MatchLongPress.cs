using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Match;

/// <summary>The interact button's long press: held for the hold time it performs the long interaction once, as the held interact key does, and fills a ring meanwhile.</summary>
public sealed class MatchLongPress : Behaviour
{
    /// <summary>Seconds the interact key must be held for the long interaction.</summary>
    public const float DefaultHoldSeconds = 2f;

    public Player_CanvasControllerInputs? Bridge;
    public Image? Ring;
    public float HoldSeconds = DefaultHoldSeconds;

    bool _held, _done;
    float _elapsed;

    // The scene's long bridge holds the key's hold time; the button keeps in step with it.
    protected override void Start()
    {
        var bridge = InteractiveSystem.Interaction.InteractionButtonBridgesController.GetInteractLongButton();
        if (bridge != null) HoldSeconds = bridge.holdDuration;
    }

    /// <summary>Bound to the button's pressed-state event.</summary>
    public void SetHeld(bool held)
    {
        _held = held;
        _done = false;
        _elapsed = 0f;
        if (Ring != null) Ring.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (!_held || _done) return;
        _elapsed += Time.DeltaTime;
        if (Ring != null) Ring.FillAmount = HoldSeconds > 0 ? _elapsed / HoldSeconds : 1f;
        if (_elapsed < HoldSeconds) return;
        _done = true;
        var inputs = Bridge != null ? Bridge._playerInputs : null;
        if (inputs != null) inputs.InteractLong = true;
    }
}
