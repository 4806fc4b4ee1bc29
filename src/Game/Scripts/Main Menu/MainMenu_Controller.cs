/*
 * Prepares the menu scene and leads from it into the game. Start restores normal time and makes
 * the named scene active; Btn_Start launches one coroutine that saves the audio settings, runs the
 * fades if there is a fader, and then asks the boot scene controller to load the next scene.
 * LoadLevelASync is a separate route that loads a level itself and drives the loading slider.
 */
using System.Collections;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

/// <summary>The menu scene's controller: makes the menu active, answers the loader's camera request and starts the game once.</summary>
public class MainMenu_Controller : Behaviour
{
    public MainMenu_Manager? _manager;
    public Camera? _mainCamera;
    [NotStored] public Coroutine? startRoutine;
    public Slider? _loadingSlider;
    public Fader? _fader;
    public string _currentSceneName = string.Empty;
    public string _nextEscene = string.Empty;
    public StoredEvent _onStartButtonPress = new();

    Action? _turnOff;

    protected override void Start()
    {
        // The time scale is global and outlives a scene change, so a paused value left by another
        // scene would otherwise carry over.
        Time.TimeScale = 1f;
        var scene = SceneManager.GetSceneByName(_currentSceneName);
        if (scene != null) SceneManager.SetActiveScene(scene);
    }

    protected override void OnEnable()
    {
        // The delegate is kept in _turnOff so that OnDisable removes the same instance.
        if (_manager != null) _manager.OnTurnOffCullingCamera.AddListener(_turnOff ??= TurnOffAudioListenerAndCullingCamera);
    }

    protected override void OnDisable()
    {
        if (_manager != null && _turnOff != null) _manager.OnTurnOffCullingCamera.RemoveListener(_turnOff);
    }

    public void TurnOffAudioListenerAndCullingCamera()
    {
        if (_mainCamera != null) _mainCamera.CullingMask ^= Layers.NameToLayer("Nothing");
    }

    public void Btn_Start()
    {
        // This class never clears startRoutine, so later presses are ignored even after the
        // coroutine has ended.
        if (startRoutine != null) return;
        startRoutine = StartCoroutine(Rutine_Start());
        _onStartButtonPress?.Invoke();
    }

    public IEnumerator Rutine_Start()
    {
        SettingsSystem.Save("Audio");
        if (_fader != null)
        {
            _fader.Set_RayTarget(true);
            _fader.Set_Color(new Color(1f, 1f, 1f, 1f));
            yield return _fader.Fade(1f, 0.1f);
            yield return null;
            yield return _fader.Fade(0f, 0.1f);
        }
        var loader = SceneManager_Controller.Instance;
        if (loader != null) loader.LoadEscene(_currentSceneName, _nextEscene, true);
        else Log.Warning("MainMenu_Controller: there is no boot scene controller to load '" + _nextEscene + "'.");
        yield return null;
    }

    public IEnumerator LoadLevelASync(string levelToLoad)
    {
        Log.Info("rutina");
        // Additive loading keeps the current scene, and with it the slider, in place while the
        // level loads.
        var operation = SceneManager.LoadSceneAsync(levelToLoad, LoadSceneMode.Additive);
        if (operation == null) yield break;
        while (!operation.IsDone)
        {
            // Scaled so that a progress of 0.9 fills the bar: 0.45 shows as 0.5, and anything
            // above 0.9 is held at 1.
            if (_loadingSlider != null) _loadingSlider.Value = FMath.Clamp(operation.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
        if (_fader != null) yield return _fader.Fade(1f, 2f);
    }
}
