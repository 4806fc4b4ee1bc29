/*
 * Enabling shows the objects and canvases of the chosen set, and disabling hides them; the other
 * set is left untouched. The matching event is raised last in both cases, so its listeners cannot
 * tell on from off.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Switches scene content for mobile or desktop when enabled and disabled.</summary>
public class DeviceTypeChecker : Behaviour
{
    public bool debuggingMobileMode;
    public List<GameObject> objectsForMobile = new();
    public List<GameObject> objecstForDesktop = new();
    public List<Canvas> canvasesForMobile = new();
    public List<Canvas> canvasesForDesktop = new();
    public StoredEvent onDesktop = new();
    public StoredEvent onMobile = new();
    public bool mobilePlatform;

    public DeviceTypeChecker() => mobilePlatform = true;

    protected override void OnEnable() => Switch(true);

    protected override void OnDisable() => Switch(false);

    /// <summary>
    /// Any one flag selects the mobile set. As mobilePlatform starts true, desktop needs it cleared
    /// and the other two false.
    /// </summary>
    bool UseMobileSet => Application.IsMobilePlatform || debuggingMobileMode || mobilePlatform;

    void Switch(bool on)
    {
        // Worked out anew on each switch, so keep the flags unchanged between enable and disable.
        bool mobile = UseMobileSet;
        var objects = mobile ? objectsForMobile : objecstForDesktop;
        var canvases = mobile ? canvasesForMobile : canvasesForDesktop;
        foreach (var o in objects) if (o != null) o.SetActive(on);
        foreach (var c in canvases) if (c != null) c.Enabled = on;
        (mobile ? onMobile : onDesktop).Invoke();
    }
}
