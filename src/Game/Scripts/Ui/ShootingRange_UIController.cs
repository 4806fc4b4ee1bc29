/*
 * Gives the shooting range's other scripts one shared point, the static instance, through which
 * they update the on-screen readout. Counter updates set a label and replay its pop animation,
 * while health and shield updates set a bar and its number as whole values. The countdown runs as
 * a single coroutine whose handle also tells whether one is under way. Labels, bars and panels are
 * optional: a missing one is skipped and the rest still works.
 */
using System.Collections;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.UI;

/// <summary>The shooting range's heads-up readout: counters that pop, health and shield, the countdown, the game-over panel and the control switches.</summary>
public class ShootingRange_UIController : Behaviour
{
    const string PopUpState = "Pop Up";
    const string PlayerMap = "Player";

    public static ShootingRange_UIController? instance;

    [Stored] Label? _txtScore;
    [Stored] Label? _txtCurrentWave;
    [Stored] Label? _txtEnemiesEliminated;
    [Stored] Label? _txtEnemiesRemaining;
    [Stored] Animator? _animTxtScore;
    [Stored] Animator? _animTxtCurrentWave;
    [Stored] Animator? _animTxtEnemiesEliminated;
    [Stored] Animator? _animTxtEnemiesRemaining;
    [Stored] Slider? _sldrHealth;
    [Stored] Label? _txtHealth;
    [Stored] Slider? _sldrShield;
    [Stored] Label? _txtShield;
    [Stored] GameObject? _goTxtReady;
    [Stored] Label? _txtCountdownNumber_a;
    [Stored] Label? _txtCountdownNumber_b;
    [Stored] GameObject? _goTxtGO;
    [Stored] UI_PanelGameOver? _panelGameOver;
    Coroutine? _coroutineTimer;

    /// <summary>Sets the four counters.</summary>
    public void WireCounters(Label? score, Label? wave, Label? eliminated, Label? remaining)
    {
        _txtScore = score; _txtCurrentWave = wave; _txtEnemiesEliminated = eliminated; _txtEnemiesRemaining = remaining;
    }

    /// <summary>Sets the health and shield bars and numbers.</summary>
    public void WireBars(Slider? health, Label? healthText, Slider? shield, Label? shieldText)
    {
        _sldrHealth = health; _txtHealth = healthText; _sldrShield = shield; _txtShield = shieldText;
    }

    /// <summary>Sets the countdown signs and the game-over panel.</summary>
    public void WireCountdown(GameObject? ready, Label? numberA, Label? numberB, GameObject? go, UI_PanelGameOver? gameOver)
    {
        _goTxtReady = ready; _txtCountdownNumber_a = numberA; _txtCountdownNumber_b = numberB; _goTxtGO = go; _panelGameOver = gameOver;
    }

    /// <summary>
    /// True from the Timer call until the coroutine clears its handle after the last second.
    /// </summary>
    public bool IsCountingDown => _coroutineTimer != null;

    protected override void Awake()
    {
        if (instance != null)
        {
            // The first instance wins: a later one destroys its whole game object, not just this
            // component, and leaves the static reference alone.
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // The check matters for a rejected duplicate, whose destruction must not clear the
        // reference to the instance still in use.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // Animators are taken from the labels as they stand at Start, so counters wired later keep
        // the animators found before.
        TakeAnimator(_txtScore, ref _animTxtScore);
        TakeAnimator(_txtCurrentWave, ref _animTxtCurrentWave);
        TakeAnimator(_txtEnemiesEliminated, ref _animTxtEnemiesEliminated);
        TakeAnimator(_txtEnemiesRemaining, ref _animTxtEnemiesRemaining);
    }

    static void TakeAnimator(Label? label, ref Animator? animator)
    {
        if (label == null) return;
        var found = label.GetComponent<Animator>();
        // An animator already assigned is kept when the label itself carries none.
        if (found != null) animator = found;
    }

    public void Update_ScoreText(string newTxt) => SetCounter(_txtScore, _animTxtScore, newTxt);
    public void Update_WaveText(string newTxt) => SetCounter(_txtCurrentWave, _animTxtCurrentWave, newTxt);
    public void Update_EnemiesEliminated(string newTxt) => SetCounter(_txtEnemiesEliminated, _animTxtEnemiesEliminated, newTxt);
    public void Update_EnemiesRemaining(string newTxt) => SetCounter(_txtEnemiesRemaining, _animTxtEnemiesRemaining, newTxt);

    static void SetCounter(Label? label, Animator? animator, string newTxt)
    {
        // The text is set before the animator is looked at, so a counter without an animation
        // still updates.
        if (label == null) return;
        label.Text = newTxt;
        if (animator == null) return;
        // Restart a pop already under way so every change is seen.
        if (animator.GetCurrentAnimatorStateInfo(0).IsName(PopUpState)) animator.Rebind();
        animator.Play(PopUpState, 0, 0f);
    }

    public void Update_MaxHealthValue(float newValue)
    {
        // Cut to a whole number just like the current value, so full health of 99.9 gives 99 out
        // of 99 and fills the bar.
        if (_sldrHealth != null) _sldrHealth.MaxValue = (int)newValue;
    }

    public void Update_MaxShieldValue(float newValue)
    {
        if (_sldrShield != null) _sldrShield.MaxValue = (int)newValue;
    }

    public void Update_CurrentHealthValue(float newValue) => SetBar(_sldrHealth, _txtHealth, newValue);
    public void Update_CurrentShieldValue(float newValue) => SetBar(_sldrShield, _txtShield, newValue);

    static void SetBar(Slider? slider, Label? text, float newValue)
    {
        // The cast drops the fraction instead of rounding, so 0.4 health is shown as 0.
        int whole = (int)newValue;
        if (text != null) text.Text = whole.ToString();
        if (slider != null) slider.Value = whole;
    }

    /// <summary>Points the health bar's and number's receivers at the first-person health of the player the match created.</summary>
    public void UpdateLifeBar()
    {
        // Each step may be missing, for example before the match has created its player; the
        // method then leaves the receivers pointing where they were.
        var player = GameController.Instance?.Get_PlayerEvents?.Get_PlayerObject;
        var health = player != null ? player.GetComponentInChildren<FPHealth>(true) : null;
        if (health == null) return;
        var slider = _sldrHealth != null ? _sldrHealth.GetComponent<HealthSlider>() : null;
        slider?.SetHealthReference(health);
        var number = _txtHealth != null ? _txtHealth.GetComponent<TMProHealthPointsReceiver>() : null;
        number?.SetHealthReference(health);
    }

    /// <summary>Starts the countdown of n seconds unless one runs.</summary>
    public void Timer(int n)
    {
        // A call during a running countdown is ignored together with its n; the count neither
        // restarts nor gets longer.
        if (_coroutineTimer != null) return;
        _coroutineTimer = StartCoroutine(Countdown(n));
    }

    IEnumerator Countdown(int n)
    {
        if (_goTxtReady != null) _goTxtReady.SetActive(true);
        while (true)
        {
            // t keeps the number before the decrement. With n = 3 the ready sign stands for a
            // second, then "2" and "1" follow at one-second steps, and the go sign comes after 3
            // seconds; 3 itself is not shown.
            int t = n;
            n--;
            yield return new WaitSeconds(1f);
            // The test comes after the wait, so an n of 1, 0 or less still waits one second before
            // the go sign.
            if (t - 1 <= 0) break;
            // Two labels take turns so each number's own animation can play out while the next one shows.
            var label = _txtCountdownNumber_a != null && _txtCountdownNumber_a.GameObject.ActiveSelf ? _txtCountdownNumber_b : _txtCountdownNumber_a;
            // A missing label skips only the display; the loop goes on, so the timing stays the
            // same.
            if (label == null) continue;
            label.Text = n.ToString();
            label.GameObject.SetActive(true);
        }
        if (_goTxtGO != null) _goTxtGO.SetActive(true);
        // Clearing the handle lets Timer start a new countdown and turns IsCountingDown false.
        _coroutineTimer = null;
    }

    public void PanelGameOver_Activate(int newScore)
    {
        if (_panelGameOver != null) _panelGameOver.Activate_Panel(newScore);
    }

    public void PanelGameOver_Deactivate()
    {
        if (_panelGameOver != null) _panelGameOver.Deactivate_Panel();
    }

    public void ActivateMouse() => InputReceiver.HardwareCursor(true);

    /// <summary>
    /// Turns off the input map named "Player"; nothing in this class turns it on again.
    /// </summary>
    public void DeactivatControls() => InputReceiver.DisableMap(PlayerMap);
}
