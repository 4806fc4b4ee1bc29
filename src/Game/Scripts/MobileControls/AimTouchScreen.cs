using System.Numerics;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using Quarnfeld.Host;

/// <summary>The look area of the touch screen; its drags turn the camera while its press detector reports a finger.</summary>
public class AimTouchScreen : UIVirtualTouchZone
{
    public static AimTouchScreen? instance;
    public static CheckPressed? checkPressedAsset;
    public FirstPersonCamera? myFPC;

    Action<bool>? checkHandler;

    public AimTouchScreen() => magnitudeMultiplier = 1;

    protected override void Awake()
    {
        instance = this;
        checkPressedAsset = GetComponent<CheckPressed>() ?? GetComponentInChildren<CheckPressed>(true);
        myFPC = GameObject.FindFirstObjectOfType<FirstPersonCamera>(true);
    }

    protected override void OnEnable()
    {
        checkHandler ??= CheckValue;
        checkPressedAsset?.AddPushedEvent(checkHandler);
    }

    protected override void OnDisable()
    {
        if (checkHandler != null) checkPressedAsset?.RemovePushedEvent(checkHandler);
    }

    /// <summary>Adds a listener of the look area's output.</summary>
    public static void AddUbicationEvent(Action<Vector2> listener)
    {
        if (instance == null) instance = GameObject.FindFirstObjectOfType<AimTouchScreen>(true);
        instance?.touchZoneOutputEvent.AddListener(listener);
    }

    /// <summary>Tells the first-person camera whether a finger is on the look area.</summary>
    public void CheckValue(bool value)
    {
        if (myFPC == null) myFPC = GameObject.FindFirstObjectOfType<FirstPersonCamera>(true);
        if (myFPC != null) myFPC.IsTouchingPad = value;
    }
}
