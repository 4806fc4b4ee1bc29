/*
 * Binds the yard's zone channels to a deck lamp, switches the cursor between free and locked on a
 * key press, and builds an idle and walk animator controller. The two handlers record the
 * reporting zone, then call DeckLampOn or DeckLampOff, which keep the lit state even when no lamp
 * is bound. OnEnable reads the channel fields once, so they must be set before the component is
 * enabled; a channel assigned later stays unheard until the next enable.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Cursor = Quarnfeld.Host.Input.Cursor;

namespace Quarnfeld.Content.Dev;

/// <summary>The layered yard's late bindings: the deck's zone, through its two channels, lights and dims its lamp, and Alt frees and locks the cursor
/// (free, the mouse works the sticks; locked, it looks).</summary>
public sealed class LayeredYardWiring : Behaviour
{
    public const string FreeHint = "ALT  FREE CURSOR (sticks)", LockHint = "ALT  LOCK CURSOR (look)";
    public static readonly Color LampOff = Color.FromBytes(60, 60, 64), LampLit = Color.FromBytes(120, 255, 140);

    public MeshRenderer? deckLamp;
    public MonoEventChannelSO? zoneEntered;
    public VarEventChannelSO? zoneLeft;
    public Label? cursorHint;
    public Key cursorKey = Key.LeftAlt;

    /// <summary>Times the zone lit the lamp.</summary>
    public int LampLightings { get; private set; }

    public bool LampIsLit { get; private set; }

    Action<Behaviour?>? _on, _off;

    /// <summary>The zone that last reported the body.</summary>
    public Behaviour? LastZone { get; private set; }

    protected override void OnEnable()
    {
        // The delegate is kept in a field and reused, because OnDisable has to remove the same
        // instance that was added here; a fresh lambda would not match it.
        if (zoneEntered != null) zoneEntered.OnEventRaised += _on ??= zone => { LastZone = zone; DeckLampOn(); };
        if (zoneLeft != null) zoneLeft.OnEventRaised += _off ??= zone => { LastZone = zone; DeckLampOff(); };
    }

    protected override void OnDisable()
    {
        if (zoneEntered != null && _on != null) zoneEntered.OnEventRaised -= _on;
        if (zoneLeft != null && _off != null) zoneLeft.OnEventRaised -= _off;
    }

    protected override void Update()
    {
        if (InputSystem.Keyboard is not { } kb || !kb[cursorKey].WasPressedThisFrame) return;
        // A locked cursor means this press frees it. The hint names what the next press will do,
        // so a freed cursor shows LockHint.
        bool free = Cursor.LockState == CursorLockMode.Locked;
        NimbrelFPSRuntime.CoreModules.InputReceiver.HardwareCursor(free);
        if (cursorHint != null) cursorHint.Text = free ? LockHint : FreeHint;
    }

    public void DeckLampOn()
    {
        LampLightings++;
        LampIsLit = true;
        if (deckLamp?.SharedMaterial != null) deckLamp.SharedMaterial.Color = LampLit;
    }

    public void DeckLampOff()
    {
        LampIsLit = false;
        if (deckLamp?.SharedMaterial != null) deckLamp.SharedMaterial.Color = LampOff;
    }

    /// <summary>Stands, or walks while its "Speed" is above a stroll.</summary>
    public static AnimatorController WalkerController(AnimationClip idle, AnimationClip walk)
    {
        var c = new AnimatorController("Touch Walker");
        c.AddParameter(YardWalkerPose.Speed, AnimatorControllerParameterType.Float);
        var sm = c.AddLayer("Base Layer").StateMachine;
        var i = sm.AddState("Idle", idle);
        sm.DefaultState = i;
        var w = sm.AddState("Walk", walk);
        // The gap between 0.3 and 0.2 stops flicker at the threshold: at a speed of 0.25 the
        // walker keeps whichever state it is in.
        i.AddTransition(w).When(AnimatorConditionMode.Greater, YardWalkerPose.Speed, 0.3f).Duration = 0.15f;
        w.AddTransition(i).When(AnimatorConditionMode.Less, YardWalkerPose.Speed, 0.2f).Duration = 0.15f;
        return c;
    }
}
