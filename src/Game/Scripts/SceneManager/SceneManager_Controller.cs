/*
 * Boots by loading mainScene additively, then waits for scene switches requested through the
 * channel. Each request reaches LoadEscene, which shows the canvas and starts LoadingSequence:
 * fade in, unload the old scene, load the next one while updating text and slider, then fade out
 * and hide. The break points filled in Awake are percentages that LoadingIndex climbs through
 * during a load; while it sits on the randomly chosen slot, the menu channel is told to turn off
 * its camera's culling. The jump action sends the same signal.
 */
using System.Collections;
using System.Globalization;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

/// <summary>The boot scene's controller: loads the menu beside itself and runs the timed loading sequence between scenes.</summary>
public class SceneManager_Controller : Behaviour
{
    public static SceneManager_Controller? Instance;

    public MainMenu_Manager? _mainMenuManager;
    public SceneManagerChannelSO? _sceneManagerChannel;
    [NotStored] public InputMap? _inputMap;
    InputAction? _action;
    public string mainScene = string.Empty;
    public Canvas? _canvas;
    public Fader? _fader;
    public Slider? _loadingSlider;
    public string loadingMessage = "Loading resources... (Buildings, zombies, and more important..\u00A0weapons!) -({0}%) ";
    public Label? loadingText;
    [NotStored] public WaitSeconds? _timer;
    public int[] _brakePoints = new int[10];

    Action<InputCallbackContext>? _interact;
    Action<string, string>? _onCallLoadScene;

    /// <summary>The loading index of the running sequence (tests watch it).</summary>
    public int LoadingIndex { get; private set; }
    /// <summary>The break point slot the running sequence picked.</summary>
    public int ChosenBreakPoint { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        FillBreakPoints();
        _inputMap = new InputMap();
    }

    protected override void OnEnable()
    {
        if (_inputMap != null)
        {
            _inputMap.Enable();
            _action = _inputMap.FindAction("Player/Jump");
            // The delegate is created once and kept in a field, so OnDisable can remove the same
            // one and enabling again does not build another.
            if (_action != null) _action.Performed += _interact ??= Interact;
        }
        if (_sceneManagerChannel != null) _sceneManagerChannel.OnCallLoadScene += _onCallLoadScene ??= LoadEscene;
    }

    protected override void OnDisable()
    {
        if (_action != null && _interact != null) _action.Performed -= _interact;
        _action = null;
        _inputMap?.Disable();
        if (_sceneManagerChannel != null && _onCallLoadScene != null) _sceneManagerChannel.OnCallLoadScene -= _onCallLoadScene;
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so a newer controller keeps
        // its place.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (_canvas != null) _canvas.Enabled = false;
        if (!string.IsNullOrEmpty(mainScene)) SceneManager.LoadScene(mainScene, LoadSceneMode.Additive);
    }

    public void Interact(InputCallbackContext context)
    {
        if (_mainMenuManager != null) _mainMenuManager.TurnOffCullingCamera();
    }

    /// <summary>Fills the break points: a first point under 10, then rises of 5 to 9 percent, the last slot 100.</summary>
    public void FillBreakPoints()
    {
        int n = _brakePoints.Length;
        if (n == 0) return;
        // A first point of 7 puts the second between 12 and 16. With ten slots the ninth is at
        // most 9 + 8 * 9 = 81, so the points keep rising up to the final 100.
        for (int k = 0; k < n - 1; k++)
            _brakePoints[k] = k == 0 ? Rng.Range(0, 10) : Rng.Range(_brakePoints[k - 1] + 5, _brakePoints[k - 1] + 10);
        _brakePoints[n - 1] = 100;
    }

    /// <summary>
    /// Matches the channel event's signature; scenes requested that way are loaded without being
    /// made the active scene.
    /// </summary>
    public void LoadEscene(string previuosScene, string nextScene) => LoadEscene(previuosScene, nextScene, false);

    public void LoadEscene(string previuosScene, string nextScene, bool setNextEpisodeActive)
    {
        if (_canvas != null) _canvas.Enabled = true;
        _fader?.Set_GroupCanvasAlfa(0f);
        StartCoroutine(LoadingSequence(previuosScene, nextScene, setNextEpisodeActive));
    }

    IEnumerator LoadingSequence(string previuosScene, string nextScene, bool setNextEpisodeActive)
    {
        _timer = new WaitSeconds(1f);
        yield return _timer;

        if (_fader != null)
        {
            _fader.Set_GroupCanvasAlfa(0f);
            _fader.GameObject.SetActive(true);
            // Waits for the fade before unloading, so the old scene is not removed while the
            // screen is still fading in.
            yield return _fader.Fade_GroupCanvas(1f, 3f);
        }

        SceneManager.UnloadSceneAsync(previuosScene);
        yield return WaitEndOfFrame.Instance;

        int n = _brakePoints.Length;
        // The last slot, 100, is left out of the draw; with ten slots the choice is 0 to 8.
        ChosenBreakPoint = n > 1 ? Rng.Range(0, n - 1) : 0;
        LoadingIndex = 0;
        var load = SceneManager.LoadSceneAsync(nextScene, LoadSceneMode.Additive);
        if (load != null)
        {
            do
            {
                float percent = load.Progress * 100f;
                if (loadingText != null)
                    loadingText.Text = loadingMessage.Replace("{0}", MathF.Round(percent, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture));
                // Closes three quarters of the gap each frame: from 0 towards 40 the bar goes to
                // 30, then 37.5. It only nears its goal, hence the explicit 100 after the loop.
                if (_loadingSlider != null) _loadingSlider.Value += (percent - _loadingSlider.Value) * 0.75f;
                // Climbs at most one slot per frame, even if the progress jumped past several, and
                // stops at the last slot to stay in range.
                if (n > 0 && percent >= _brakePoints[LoadingIndex] && LoadingIndex < n - 1) LoadingIndex++;
                if (LoadingIndex == ChosenBreakPoint && _mainMenuManager != null) _mainMenuManager.TurnOffCullingCamera();
                yield return WaitEndOfFrame.Instance;
            } while (!load.IsDone);
        }

        yield return null;
        if (_loadingSlider != null) _loadingSlider.Value = 100f;
        // A load done before its first report would leave "0%" under the full bar.
        if (loadingText != null) loadingText.Text = loadingMessage.Replace("{0}", "100");
        if (_fader != null) yield return _fader.Fade_GroupCanvas(0f, 3f);

        if (_fader != null) _fader.GameObject.SetActive(false);
        if (_canvas != null) _canvas.Enabled = false;
        if (setNextEpisodeActive)
        {
            var scene = SceneManager.GetSceneByName(nextScene);
            if (scene != null) SceneManager.SetActiveScene(scene);
        }
        yield return null;
    }
}
