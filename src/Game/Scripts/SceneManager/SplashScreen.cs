/*
 * Loads the scene after the active one in build order, held from activating, while Update eases
 * the slider towards its progress. The permission event is raised once both the bar is full and
 * FuntionFinish has been called, in whichever order they happen. FuntionFinishPermiso or Skip then
 * starts SkipIE, which fades Black in before letting the scene activate.
 */
using System.Collections;
using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The first scene's loader: loads the next scene of the build order held, fills a bar, fades to black and lets it activate.</summary>
public class SplashScreen : Behaviour
{
    public float SkipFadeSpeed = 1f;
    public Image? Black;
    public Slider? ProgreesSlider;
    public Label? LoadingText;
    [NotStored] public LoadOperation? async;
    public bool isDone;
    public bool Finish;
    public StoredEvent EventRequestPermiso = new();

    public void StartLevelProgress() => StartCoroutine(LevelProgress());

    public void FuntionFinish()
    {
        Finish = true;
        Log.Info("FuntionFinish");
        if (isDone) ShowPermiso();
    }

    public void ShowPermiso() => EventRequestPermiso.Invoke();

    public void FuntionFinishPermiso() => StartCoroutine(SkipIE());

    public void Skip() => StartCoroutine(SkipIE());

    protected override void Update() => ProgreesLoad();

    /// <summary>
    /// With no active scene the index is -1 + 1 = 0, the first in the build order.
    /// </summary>
    int NextIndex => (SceneManager.ActiveScene?.BuildIndex ?? -1) + 1;

    IEnumerator LevelProgress()
    {
        int next = NextIndex;
        // Ask the host only for an index it has, so the missing scene gets this warning rather than a host error.
        this.async = SceneManager.GetBuildSceneName(next) != null ? SceneManager.LoadSceneAsync(next, LoadSceneMode.Single) : null;
        if (this.async == null)
        {
            Log.Warning(string.Format("Please assign the scene '{0}' in the Build Settings.", next));
            yield break;
        }
        this.async.AllowSceneActivation = false;
        while (!this.async.IsDone) yield return null;
    }

    void ProgreesLoad()
    {
        if (ProgreesSlider == null || this.async == null) return;
        float value = ProgreesSlider.Value;
        // The added 0.1 lets a load held at 0.9 aim for a full bar. From 0.5, a 0.02 second frame
        // moves 0.04 of the gap, to 0.52.
        ProgreesSlider.Value = value + (this.async.Progress + 0.1f - value) * FMath.Clamp(2f * Time.DeltaTime, 0f, 1f);
        if (LoadingText != null)
            LoadingText.Text = string.Format("LOADING... {0}%</size>", (ProgreesSlider.Value * 100f).ToString("F0", CultureInfo.InvariantCulture));
        // Easing only approaches 1, so 0.98 counts as full; isDone makes this branch run once.
        if ((this.async.IsDone || ProgreesSlider.Value >= 0.98f) && !isDone)
        {
            isDone = true;
            if (Finish) ShowPermiso();
        }
    }

    IEnumerator SkipIE()
    {
        if (Black != null)
        {
            var colour = Black.Color;
            while (colour.A < 1f)
            {
                colour.A += Time.DeltaTime * SkipFadeSpeed;
                Black.Color = colour;
                yield return null;
            }
        }
        if (this.async != null) this.async.AllowSceneActivation = true;
        else Log.Warning(string.Format("Please assign the scene '{0}' in the Build Settings.", NextIndex));
    }
}
