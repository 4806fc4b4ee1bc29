/*
 * Lets a tester flip the no-glider and no-zombie modes on the scene's GameController and start the
 * match from a panel. Wire can supply the manager, buttons and images; Awake looks up the
 * controller and the canvas, and OnEnable paints both images from the controller's current modes.
 * The panel keeps no copy of the modes: each toggle writes to the controller and repaints from
 * what it reads back.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The tester's panel: no-glider and no-zombie switches before the match, and the play button.</summary>
public class DebugController : Behaviour
{
    [Stored] Debug_Manager? _debugManager;
    [NotStored] GameController? _gameController;
    [NotStored] Canvas? _canvas;
    [Stored] Button? _btn_noGlider;
    [Stored] Image? _img_noGlider;
    [Stored] Button? _btn_noZmobie;
    [Stored] Image? _img_noZombie;

    /// <summary>
    /// Green means the mode is switched on and red that it is off, so a green no-glider switch
    /// stands for a match without the glider.
    /// </summary>
    static readonly Color On = new(0, 1, 0, 1), Off = new(1, 0, 0, 1);

    public Canvas? Canvas => _canvas;

    public void Wire(Debug_Manager? manager, Button? noGlider, Image? noGliderImage, Button? noZombie, Image? noZombieImage)
    {
        _debugManager = manager;
        _btn_noGlider = noGlider;
        _img_noGlider = noGliderImage;
        _btn_noZmobie = noZombie;
        _img_noZombie = noZombieImage;
    }

    protected override void Awake()
    {
        _gameController = GameObject.FindFirstObjectOfType<GameController>(true);
        _canvas = GetComponent<Canvas>();
    }

    protected override void OnEnable()
    {
        if (_gameController == null) return;
        Paint(_img_noGlider, _gameController.NoGliderMode);
        Paint(_img_noZombie, _gameController.NoZombieMode);
    }

    static void Paint(Image? image, bool on)
    {
        if (image != null) image.Color = on ? On : Off;
    }

    public void Btn_NoGliderToggle()
    {
        if (_gameController == null) return;
        _gameController.NoGliderMode = !_gameController.NoGliderMode;
        Paint(_img_noGlider, _gameController.NoGliderMode);
    }

    public void Btn_NoZombieTogle()
    {
        if (_gameController == null) return;
        _gameController.NoZombieMode = !_gameController.NoZombieMode;
        Paint(_img_noZombie, _gameController.NoZombieMode);
    }

    public void Btn_PlayGame()
    {
        // The match is started before the listeners of OnPlayButton are told, and the panel hides
        // last; each step is skipped on its own if its object is missing.
        if (_gameController != null) _gameController.Start_Game();
        if (_debugManager != null) _debugManager.OnPlayButton.Invoke();
        if (_canvas != null) _canvas.Enabled = false;
    }

    public void OpenAndCloseDebugPanel()
    {
        if (_canvas != null) _canvas.Enabled = !_canvas.Enabled;
    }

    public void CloseDebugPanel()
    {
        if (_canvas != null) _canvas.Enabled = false;
    }

    // The buttons are bound in the scene; kept so the panel's layout stays reachable from code.
    public Button? NoGliderButton => _btn_noGlider;
    public Button? NoZombieButton => _btn_noZmobie;
}
