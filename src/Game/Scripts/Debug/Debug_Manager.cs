using Quarnfeld.Host;

/// <summary>The debug panel's play press, for listeners in other scenes.</summary>
public class Debug_Manager : DataAsset
{
    public StoredEvent OnPlayButton = new();
}
