using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Sets the on-screen buttons' canvas-group opacity from the "Screen Opacity" setting.</summary>
public class ButtonsOpacityScript : Behaviour
{
    public SettingsData screenOpacity = new("Screen Opacity", "General", 1f, 1f);
    [NotStored] public CanvasGroup? myCanvasG;

    Action<float>? _setOpacity;

    protected override void Awake() => myCanvasG = GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (screenOpacity.channel != null) screenOpacity.channel.OnEventRaised += _setOpacity ??= SetOpacity;
    }

    protected override void OnDisable()
    {
        if (screenOpacity.channel != null && _setOpacity != null) screenOpacity.channel.OnEventRaised -= _setOpacity;
    }

    protected override void Start() => screenOpacity.Invokedata();

    // The first read subscribed the record to the store's saves; it goes with the script.
    protected override void OnDestroy() => screenOpacity.EndInitialization();

    public void SetOpacity(float value)
    {
        if (myCanvasG != null) myCanvasG.Alpha = value;
    }
}
