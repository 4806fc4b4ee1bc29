/*
 * Sends its text to the message asset when a collider tagged "Player" enters. The engine callbacks
 * only forward to the virtual enter and exit methods, so a subclass changes the reaction by
 * overriding those.
 */
using Quarnfeld.Host;

/// <summary>An area that shows a message through the older message asset when the player walks in.</summary>
public class Notification_Trigger : Behaviour
{
    [Stored] protected Notification_Manager? _notificationManager;
    [Stored] protected string _notificationText = string.Empty;

    public Notification_Manager? NotificationManager { get => _notificationManager; set => _notificationManager = value; }
    /// <summary>
    /// Null is turned into an empty text, so code that sets it here can't pass a null message on.
    /// </summary>
    public string NotificationText { get => _notificationText; set => _notificationText = value ?? string.Empty; }

    protected override void OnTriggerEnter(Collider other) => TriggerEnterFuntion(other);

    protected override void OnTriggerExit(Collider other) => TriggerExitFuntion(other);

    public virtual void TriggerEnterFuntion(Collider other)
    {
        if (other.CompareTag("Player") && _notificationManager != null) _notificationManager.ShowMessage(_notificationText);
    }

    public virtual void TriggerExitFuntion(Collider other) { }
}
