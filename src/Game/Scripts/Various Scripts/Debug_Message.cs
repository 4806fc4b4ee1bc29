using Quarnfeld.Host;

/// <summary>Writes scene-bound messages to the log.</summary>
public class Debug_Message : Behaviour
{
    public void Send_DebugMessage(string newMessage) => Log.Info(newMessage);
}
