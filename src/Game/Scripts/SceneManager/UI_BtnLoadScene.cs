using Quarnfeld.Host;

/// <summary>A button that asks the boot scene, through the scene channel, to switch from its own scene to another.</summary>
public class UI_BtnLoadScene : Behaviour
{
    public SceneManagerChannelSO? _sceneManagerChannel;
    public string _currentSceneName = string.Empty;

    public void Btn_LoadScene(string nextScene)
    {
        if (_sceneManagerChannel != null) _sceneManagerChannel.Call_LoadScene(_currentSceneName, nextScene);
    }
}
