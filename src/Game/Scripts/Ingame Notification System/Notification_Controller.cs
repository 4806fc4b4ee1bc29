/*
 * Shows messages from the message asset on one panel, listening only while enabled. Each message
 * starts the Display coroutine, which hides the panel, fills in the text, shows it and hides it
 * again after the delay. The rutine field holds the running display, so that a newer message can
 * cut it short.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The single-panel display of the older message asset; a new message blinks the panel off before it shows.</summary>
public class Notification_Controller : Behaviour
{
    [Stored] Notification_Manager? _notificationManager;
    [Stored] GameObject? _goNotificationTextPanel;
    [Stored] Label? _txtNotification;
    [Stored] float _deactivationDelay;
    Coroutine? rutine;

    Action<string>? _show;

    public Notification_Manager? NotificationManager { get => _notificationManager; set => _notificationManager = value; }
    public GameObject? Panel { get => _goNotificationTextPanel; set => _goNotificationTextPanel = value; }
    public Label? TextLabel { get => _txtNotification; set => _txtNotification = value; }
    public float DeactivationDelay { get => _deactivationDelay; set => _deactivationDelay = value; }

    protected override void OnEnable()
    {
        if (_notificationManager == null) return;
        _show ??= ShowNotification;
        _notificationManager.ShowMessageEvent.AddListener(_show);
    }

    protected override void OnDisable()
    {
        if (_notificationManager != null && _show != null) _notificationManager.ShowMessageEvent.RemoveListener(_show);
    }

    protected override void Start() => SetPanel(false);

    public void ShowNotification(string newString)
    {
        // Without this, the older display would reach its own hide step and close the panel on the
        // newer message too early.
        if (rutine != null) StopAllCoroutines();
        rutine = StartCoroutine(Display(newString));
    }

    IEnumerator Display(string text)
    {
        SetPanel(false);
        // Leaves the panel off until the next frame, so that a repeated text is still seen as a
        // new message.
        yield return null;
        if (_txtNotification != null) _txtNotification.Text = text;
        SetPanel(true);
        yield return new WaitSeconds(_deactivationDelay);
        SetPanel(false);
        rutine = null;
        yield return null;
    }

    void SetPanel(bool show)
    {
        if (_goNotificationTextPanel != null) _goNotificationTextPanel.SetActive(show);
    }
}
