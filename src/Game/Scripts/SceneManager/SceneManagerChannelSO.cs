using Quarnfeld.Host;

/// <summary>The scene-switch channel: listeners get the scene to unload and the scene to load.</summary>
public class SceneManagerChannelSO : DataAsset
{
    public event Action<string, string>? OnCallLoadScene;

    public void Call_LoadScene(string current, string next)
    {
        var listeners = OnCallLoadScene;
        listeners?.Invoke(current, next);
    }
}
