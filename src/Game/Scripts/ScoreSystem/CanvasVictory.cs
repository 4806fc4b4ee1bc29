/*
 * Runs the victory screen from two separate events that Start subscribes to. The match's win event
 * opens the canvas after a short delay, while the score system's final score starts a coroutine
 * that counts the result up label by label. CountUp runs the counting coroutines in sequence, so
 * one line finishes before the next begins. The skip button and those coroutines share the skipped
 * flag: the button raises it, and the running count ends early and lowers it. OnDisable removes
 * the win and score listeners.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Utilities;

/// <summary>The victory screen: opens after the win and counts the result up line by line, with a skip button.</summary>
public class CanvasVictory : Behaviour
{
    public ScoringData? data;
    public ScoreSystem? scoreSystem;
    public Canvas? canvas;
    public string FormatEnemyDeath = "{0}";
    public string FormatReceivedDamage = "{0}";
    public string FormatReceivedDamageScore = "-{0}";
    public string FormatTimeElapsed = "{0}";
    public string FormatTimeScore = "{0}";
    public string FormatTotalPoints = "{0}";
    public Button? skipButton;
    public UI_Tweener? totalTweener;
    public Label? text_EnemyDeath;
    public Label? text_EnemyDeathScore;
    public Label? text_ReceivedDamage;
    public Label? text_ReceivedDamageScore;
    public Label? text_TimeScore;
    public Label? text_TotalPoints;
    public Label? text_TimeElapsed;
    public float TimeCount = 0.1f;
    public float TimeBetweenTexts = 0.5f;
    public float DelayBetweenTotalPoints = 1f;
    /// <summary>
    /// Raised by the skip button and lowered at the end of a count, so one press finishes one line
    /// rather than the whole screen. A press during a pause stays raised and cuts the next line
    /// short after its first step.
    /// </summary>
    public bool skipped;

    StoredEvent? _winEvent;
    Action? _victory;
    Action<ScoringData>? _onScore;

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        scoreSystem = GameObject.FindFirstObjectOfType<ScoreSystem>();
        _winEvent = MatchWinLink.WinEvent();
        // The delegate is kept in a field so that OnDisable can remove the same one that was added
        // here.
        _winEvent?.AddListener(_victory ??= FunctionVictory);
        scoreSystem?.onFinalScore.AddListener(_onScore ??= GetScoringData);
        skipButton?.OnClick.AddListener(() => skipped = true);
    }

    protected override void OnDisable()
    {
        if (_victory != null) _winEvent?.RemoveListener(_victory);
        if (_onScore != null) scoreSystem?.onFinalScore.RemoveListener(_onScore);
        _winEvent = null;
    }

    public void FunctionVictory()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(OpenAfterDelay());
    }

    IEnumerator OpenAfterDelay()
    {
        // The wait runs on real time, so a changed time scale does not hold up the opening.
        yield return new WaitSecondsRealtime(0.1f);
        ActiveCanvas();
    }

    public void ActiveCanvas()
    {
        if (canvas != null) canvas.Enabled = true;
    }

    public void GetScoringData(ScoringData value)
    {
        if (value == null) return;
        data = value;
        ResetTextScoring();
        if (GameObject.ActiveInHierarchy) StartCoroutine(CountUp(value));
    }

    /// <summary>
    /// Puts the two counts, the time score and the total at zero, so an earlier result does not
    /// show while the lines above them count.
    /// </summary>
    public void ResetTextScoring()
    {
        Show(text_EnemyDeath, FormatEnemyDeath, 0);
        Show(text_ReceivedDamage, FormatReceivedDamage, 0);
        Show(text_TimeScore, FormatTimeScore, 0);
        Show(text_TotalPoints, FormatTotalPoints, 0);
    }

    IEnumerator CountUp(ScoringData d)
    {
        yield return Count(text_EnemyDeath, d._EnemyDeath, 1, FormatEnemyDeath);
        yield return Count(text_EnemyDeathScore, d._EnemyDeath * 10, 10, FormatEnemyDeath);
        yield return new WaitSecondsRealtime(TimeBetweenTexts);
        yield return Count(text_ReceivedDamage, d._ReceivedDamage, 3, FormatReceivedDamage);
        yield return Count(text_ReceivedDamageScore, d._ReceivedDamage, 3, FormatReceivedDamageScore);
        yield return new WaitSecondsRealtime(TimeBetweenTexts);
        // The cast drops the fraction, so 83.9 seconds counts up to 83.
        yield return CountTime(text_TimeElapsed, (int)d._Time, FormatTimeElapsed);
        yield return Count(text_TimeScore, d._TimeScore, 5, FormatTimeScore);
        yield return new WaitSecondsRealtime(TimeBetweenTexts);
        // The screen's own total: ten points a kill and no floor at zero.
        yield return Count(text_TotalPoints, d._EnemyDeath * 10 + d._TimeScore - d._ReceivedDamage, 1, FormatTotalPoints);
        totalTweener?.HandleTween();
    }

    /// <summary>
    /// Shows i + step, which can overshoot until the last line puts the exact total in: 7 in steps
    /// of 3 shows 3, 6, 9 and then 7. A total of zero or less skips the loop and is shown at once.
    /// </summary>
    IEnumerator Count(Label? label, int total, int step, string format)
    {
        for (int i = 0; i < total; i += step)
        {
            Show(label, format, i + step);
            yield return new WaitSecondsRealtime(TimeCount);
            if (skipped) break;
        }
        skipped = false;
        Show(label, format, total);
    }

    /// <summary>
    /// Grows the value by 1.75 a step, so a long match does not take one step a second: for 60, i
    /// runs 1, 2, 4, 7, 12, 21, 37 and then stops. It must start at 1, because 0 would stay 0 and
    /// never end.
    /// </summary>
    IEnumerator CountTime(Label? label, int total, string format)
    {
        for (int i = 1; i < total; i = (int)MathF.Round(i * 1.75f, MidpointRounding.ToEven))
        {
            ShowText(label, format, ZUtilities.ReturnTimeFormat(i + 1));
            yield return new WaitSecondsRealtime(TimeCount);
            if (skipped) break;
        }
        skipped = false;
        ShowText(label, format, ZUtilities.ReturnTimeFormat(total));
    }

    static void Show(Label? label, string format, int value)
    {
        if (label != null) label.Text = string.Format(format, value);
    }

    static void ShowText(Label? label, string format, string value)
    {
        if (label != null) label.Text = string.Format(format, value);
    }
}
