/*
 * Carries look settings from storage and event channels to the touch controls on the same object.
 * Awake reads the stored sensitivities straight into the controls and gathers the four settings in
 * a list; enabling then subscribes to the two sensitivity channels and starts each setting's own
 * listening, and disabling undoes both. The smoothing values are not applied here, only raised on
 * their channels in Start.
 */
using System.Numerics;
using Quarnfeld.Host;

/// <summary>Applies the look sensitivity settings to the touch look area or pad beside it and announces the smoothing settings.</summary>
public class ScreenSensibilityReceiver : Behaviour
{
    /// <summary>
    /// The last two arguments are the initial value and the default; LoadData returns the default,
    /// 1, when nothing is stored under the key.
    /// </summary>
    public SettingsData horizontalSensitivity = new("Horizontal Mouse Sensitivity", "General", 1f, 1f);
    public SettingsData verticalSensitivity = new("Vertical Mouse Sensitivity", "General", 1f, 1f);
    public SettingsData HorizontalSmoothness = new("Horizontal Mouse Smooth", "General", 1f, 1f);
    public SettingsData VerticalSmoothness = new("Vertical Mouse Smooth", "General", 1f, 1f);
    [NotStored] public Player_CanvasVirtualTouchZone? my_pcvtz;
    [NotStored] public TouchPadScript? my_touchps;
    public float vertSensitivity;
    public float horSensitivity;
    [NotStored] public List<SettingsData> settings = new();

    Action<float>? _setHorizontal, _setVertical;

    public float VertSensitivity
    {
        get => vertSensitivity;
        set
        {
            vertSensitivity = value;
            // The vector is replaced as a whole, so the X part is copied over; vertical
            // sensitivity lives in Y and horizontal in X.
            if (my_pcvtz != null) my_pcvtz.MagnitudeMultiplier = new Vector2(my_pcvtz.MagnitudeMultiplier.X, value);
            if (my_touchps != null) my_touchps.MagnitudeMultiplier = new Vector2(my_touchps.MagnitudeMultiplier.X, value);
        }
    }

    public float HorSensitivity
    {
        get => horSensitivity;
        set
        {
            horSensitivity = value;
            if (my_pcvtz != null) my_pcvtz.MagnitudeMultiplier = new Vector2(value, my_pcvtz.MagnitudeMultiplier.Y);
            if (my_touchps != null) my_touchps.MagnitudeMultiplier = new Vector2(value, my_touchps.MagnitudeMultiplier.Y);
        }
    }

    protected override void Awake()
    {
        my_pcvtz = GetComponent<Player_CanvasVirtualTouchZone>();
        if (my_pcvtz != null) my_pcvtz.MagnitudeMultiplier = new Vector2(horizontalSensitivity.LoadData(), verticalSensitivity.LoadData());
        my_touchps = GetComponent<TouchPadScript>();
        if (my_touchps != null) my_touchps.MagnitudeMultiplier = new Vector2(horizontalSensitivity.LoadData(), verticalSensitivity.LoadData());
        // OnEnable and OnDisable walk this list, so it has to be filled before the first enable
        // for the settings to start listening.
        settings = [horizontalSensitivity, verticalSensitivity, HorizontalSmoothness, VerticalSmoothness];
    }

    protected override void OnEnable()
    {
        // The lambda is kept in a field because removal needs the same delegate; an identical
        // lambda written in OnDisable would be a different one and detach nothing.
        if (horizontalSensitivity.channel != null) horizontalSensitivity.channel.OnEventRaised += _setHorizontal ??= v => HorSensitivity = v;
        if (verticalSensitivity.channel != null) verticalSensitivity.channel.OnEventRaised += _setVertical ??= v => VertSensitivity = v;
        foreach (var s in settings) s.StartInitialization();
    }

    protected override void OnDisable()
    {
        if (horizontalSensitivity.channel != null && _setHorizontal != null) horizontalSensitivity.channel.OnEventRaised -= _setHorizontal;
        if (verticalSensitivity.channel != null && _setVertical != null) verticalSensitivity.channel.OnEventRaised -= _setVertical;
        foreach (var s in settings) s.EndInitialization();
    }

    protected override void Start()
    {
        HorizontalSmoothness.Invokedata();
        VerticalSmoothness.Invokedata();
    }
}
