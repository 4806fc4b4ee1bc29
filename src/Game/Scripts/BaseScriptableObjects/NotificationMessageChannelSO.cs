using Quarnfeld.Host;

/// <summary>Carries on-screen messages to the stacked message list.</summary>
public class NotificationMessageChannelSO : DataAsset
{
    public event Action<string>? OnShowMessage;

    public void ShowMessage(string newMessage) => OnShowMessage?.Invoke(newMessage);
}
