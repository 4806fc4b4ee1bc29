using System.Collections;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Range;

/// <summary>Runs the range: a countdown, then waves of targets at new distances (the later ones swaying), scoring, and the game-over panel (taking the on-screen controls away); it feeds every change to the readout.</summary>
public sealed class RangeDirector : Behaviour
{
    /// <summary>One wave: each lane's target distance and its sideways sway.</summary>
    public readonly record struct Wave(float[] Distances, float Sway);

    public static readonly Wave[] Waves =
    [
        new([10f, 10f, 10f, 10f, 10f], 0f),
        new([12f, 17f, 22f, 17f, 12f], 0f),
        new([24f, 20f, 28f, 20f, 24f], 0f),
        new([14f, 16f, 14f, 16f, 14f], 0.9f),
        new([30f, 34f, 38f, 34f, 30f], 1.1f),
    ];

    public const int HitPoints = 10;
    public const int DownPoints = 100;
    public const int WaveBonus = 50;

    public RangeTarget[] targets = [];
    public CharacterHealth? playerHealth;
    public int countdownSeconds = 3;
    public float shield = 100f;
    public float pauseBetweenWaves = 1.5f;
    public string restartScene = "";
    public GameObject? touchControls;

    int score;
    int wave;
    int eliminated;
    int remaining;
    bool live;
    bool over;
    Action<RangeTarget, float>? onHit;
    Action<RangeTarget>? onDowned;

    public int Score => score;
    public int CurrentWave => wave;
    public int Eliminated => eliminated;
    public int Remaining => remaining;
    public bool IsLive => live;
    public bool IsOver => over;

    static ShootingRange_UIController? Ui => ShootingRange_UIController.instance;

    protected override void OnEnable()
    {
        onHit ??= OnHit;
        onDowned ??= OnDowned;
        foreach (var t in targets) { if (t == null) continue; t.Hit = onHit; t.Downed = onDowned; }
    }

    protected override void OnDisable()
    {
        foreach (var t in targets) { if (t == null) continue; t.Hit = null; t.Downed = null; }
    }

    protected override void Start()
    {
        InputReceiver.EnableMap("Player");
        var ui = Ui;
        // The health bar's receivers follow the player; only the shield is fed from here.
        ui?.UpdateLifeBar();
        ui?.Update_MaxShieldValue(shield);
        ui?.Update_CurrentShieldValue(shield);
        // The counters are built showing the start (no score, wave one): setting them now would pop all four under the ready sign.
        StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        for (int w = 0; w < Waves.Length; w++)
        {
            wave = w + 1;
            if (w > 0) Ui?.Update_WaveText(WaveText(wave));
            if (w > 0) yield return new WaitSeconds(pauseBetweenWaves);
            Ui?.Timer(countdownSeconds);
            yield return new WaitSeconds(countdownSeconds);
            StartWave(Waves[w]);
            while (remaining > 0) yield return null;
            live = false;
            score += WaveBonus * wave;
            Ui?.Update_ScoreText(score.ToString());
        }
        over = true;
        if (touchControls != null) touchControls.SetActive(false);
        var ui = Ui;
        if (ui == null) yield break;
        ui.PanelGameOver_Activate(score);
        ui.ActivateMouse();
        ui.DeactivatControls();
    }

    void StartWave(Wave w)
    {
        // Each wave starts on a clean range: the holes in walls, roof and floor go back to their pools as the targets' do.
        foreach (var decal in GameObject.FindObjectsOfType<DecalObject>()) decal.Push();
        remaining = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t == null) continue;
            var p = t.Transform.Position;
            p.X = t.laneX;
            p.Z = w.Distances[i % w.Distances.Length];
            t.Transform.Position = p;
            t.ResetTarget(w.Sway, i * 1.3f);
            remaining++;
        }
        live = true;
        ShowCounters();
    }

    void OnHit(RangeTarget target, float amount)
    {
        if (!live) return;
        score += HitPoints;
        Ui?.Update_ScoreText(score.ToString());
    }

    void OnDowned(RangeTarget target)
    {
        if (!live) return;
        score += DownPoints;
        eliminated++;
        remaining = Math.Max(0, remaining - 1);
        Ui?.Update_ScoreText(score.ToString());
        Ui?.Update_EnemiesEliminated(eliminated.ToString());
        Ui?.Update_EnemiesRemaining(remaining.ToString());
    }

    /// <summary>The wave counter's text: the wave under way out of all of them.</summary>
    public static string WaveText(int wave) => wave + "/" + Waves.Length;

    void ShowCounters()
    {
        var ui = Ui;
        if (ui == null) return;
        ui.Update_ScoreText(score.ToString());
        ui.Update_EnemiesEliminated(eliminated.ToString());
        ui.Update_EnemiesRemaining(remaining.ToString());
    }

    /// <summary>The scene the pause panel's leave button goes to (the boot scene, which brings the menu back); Esc opens that panel.</summary>
    public string exitScene = "";

    protected override void Update()
    {
        var keyboard = InputSystem.Keyboard;
        if (!over || string.IsNullOrEmpty(restartScene)) return;
        if (keyboard != null && (keyboard[Key.Enter].WasPressedThisFrame || keyboard[Key.NumpadEnter].WasPressedThisFrame))
            SceneManager.LoadScene(restartScene);
    }
}
