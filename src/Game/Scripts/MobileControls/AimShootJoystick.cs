using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;

/// <summary>The on-screen aim and fire stick: its deflection turns the camera, its press holds the trigger and lets the camera turn.</summary>
public class AimShootJoystick : TouchJoystick
{
    public static AimShootJoystick? instance;
    public UbicationEvent ubicationOutput = new();
    public PressEvent onPushedEvent = new();
    public static CheckPressed? checkPressedAsset;
    public static FirstPersonCamera? myFPC;

    Action<bool>? pushHandler;

    protected override void Awake()
    {
        instance = this;
        checkPressedAsset = GetComponent<CheckPressed>() ?? GetComponentInChildren<CheckPressed>(true);
        myFPC = GameObject.FindFirstObjectOfType<FirstPersonCamera>(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        pushHandler ??= PushFunction;
        checkPressedAsset?.AddPushedEvent(pushHandler);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (pushHandler != null) checkPressedAsset?.RemovePushedEvent(pushHandler);
    }

    /// <summary>Adds a listener of the stick's deflection.</summary>
    public static void AddUbicationEvent(Action<Vector2> listener)
    {
        if (instance == null) instance = GameObject.FindFirstObjectOfType<AimShootJoystick>(true);
        instance?.ubicationOutput.AddListener(listener);
    }

    /// <summary>Adds a listener of the press state, to the stick and to its press detector.</summary>
    public static void AddPushedEvent(Action<bool> listener)
    {
        if (instance == null) instance = GameObject.FindFirstObjectOfType<AimShootJoystick>(true);
        instance?.onPushedEvent.AddListener(listener);
        checkPressedAsset?.AddPushedEvent(listener);
    }

    /// <summary>Removes a press listener from both sources.</summary>
    public static void RemovePushedEvent(Action<bool> listener)
    {
        instance?.onPushedEvent.RemoveListener(listener);
        checkPressedAsset?.RemovePushedEvent(listener);
    }

    /// <summary>Tells the first-person camera whether a finger is on the stick.</summary>
    public void PushFunction(bool value)
    {
        if (myFPC == null) myFPC = GameObject.FindFirstObjectOfType<FirstPersonCamera>(true);
        if (myFPC != null) myFPC.IsTouchingPad = value;
    }

    // A press reports a zero deflection so the camera never jumps on touch.
    protected override void OnCaptured()
    {
        onPushedEvent.Invoke(true);
        ubicationOutput.Invoke(Vector2.Zero);
    }

    protected override void OnMoved()
    {
        onPushedEvent.Invoke(true);
        ubicationOutput.Invoke(new Vector2(Horizontal, Vertical));
    }

    protected override void OnReleased() => ubicationOutput.Invoke(Vector2.Zero);

    // The press detector's lift never comes for a hidden stick: the trigger and the camera's touch flag are let go here.
    protected override void OnCaptureLost()
    {
        onPushedEvent.Invoke(false);
        PushFunction(false);
    }
}
