using Quarnfeld.Host;

/// <summary>Loads a scene by name alone, replacing every loaded scene.</summary>
public class LoadSceneScript : Behaviour
{
    public void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName, LoadSceneMode.Single);
}
