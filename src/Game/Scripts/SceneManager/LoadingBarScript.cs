/*
 * Loads sceneName additively but held, and drives a slider from the load's progress. Once the
 * slider reaches 0.9, the loading object is swapped for the loaded one, activation is allowed and
 * the optional Fader runs. Only then is the scene that was active at Start unloaded and the music
 * stopped.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A stand-alone loading screen: loads a scene beside itself held, fills a bar, fades and hands over.</summary>
public class LoadingBarScript : Behaviour
{
    public string sceneName = "Scenario";
    public Slider? loadingBar;
    public GameObject? loadingObject;
    public GameObject? loadedObject;
    [NotStored] public InputMap? inputActions;
    public float loadingFadeTime = 5f;
    public string actualScene = string.Empty;

    protected override void Start()
    {
        inputActions = new InputMap();
        StartCoroutine(LoadAsynchronously());
        actualScene = SceneManager.ActiveScene?.Name ?? string.Empty;
    }

    IEnumerator LoadAsynchronously()
    {
        yield return new WaitSeconds(1f);
        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        if (operation == null) yield break;
        operation.AllowSceneActivation = false;
        // Without a slider the loop is skipped and the scene may activate at once.
        while (loadingBar != null && loadingBar.Value < 0.9f)
        {
            loadingBar.Value = operation.Progress;
            // Dividing by 0.9 stretches the progress, so 0.45 aims the bar at 0.5; the step is
            // limited by unscaled time, so a paused game still fills it.
            loadingBar.Value = FMath.MoveTowards(loadingBar.Value, operation.Progress / 0.9f, loadingFadeTime * Time.UnscaledDeltaTime);
            yield return WaitFixedStep.Instance;
        }
        if (loadingObject != null) loadingObject.SetActive(false);
        if (loadedObject != null) loadedObject.SetActive(true);
        operation.AllowSceneActivation = true;
        var fader = GetComponent<Fader>();
        if (fader != null) yield return fader.Fade(1f, loadingFadeTime);
        if (!string.IsNullOrEmpty(actualScene)) SceneManager.UnloadSceneAsync(actualScene);
        var sfx = SfxManager.instance;
        if (sfx != null && sfx.AudioSourceMusic != null) sfx.AudioSourceMusic.Stop();
    }
}
