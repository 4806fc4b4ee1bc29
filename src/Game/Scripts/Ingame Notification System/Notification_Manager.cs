using Quarnfeld.Host;

/// <summary>The older message asset: a scene-bound event carrying the text to show.</summary>
public class Notification_Manager : DataAsset
{
    [Serializable]
    public class StringEvent : StoredEvent<string> { }

    [Stored] StringEvent _showMessageEvent = new();

    public StringEvent ShowMessageEvent => _showMessageEvent;

    public void ShowMessage(string newMessage) => _showMessageEvent?.Invoke(newMessage);
}
