using System.Collections;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

/// <summary>The battle-royale score: kills, damage received and a time reward, published when the match is won.</summary>
public class ScoreSystem : Behaviour
{
    public int pointsForZombies = 100;
    public List<TimeHitos> timeHitos = new();
    public ScoringDataEvent onFinalScore = new();
    public int TotalPoints;
    public int ReceivedDamage;
    public int EnemyDeath;
    public int TimeScore;
    public float time;

    StoredEvent? _winEvent;
    Action? _complete;

    protected override void Start()
    {
        GeneralReset();
        foreach (var h in timeHitos) h.TimeDebugger();
        _winEvent = MatchWinLink.WinEvent();
        if (_winEvent != null) _winEvent.AddListener(_complete ??= FunctionComplete);
    }

    protected override void OnDisable()
    {
        if (_winEvent != null && _complete != null) _winEvent.RemoveListener(_complete);
        _winEvent = null;
    }

    public void AddEnemyDeath() => EnemyDeath++;

    public void FunctionDamage(float amount, DamageInfo info) => ReceivedDamage += (int)amount;

    /// <summary>Takes the reward of the first milestone, in list order, whose time is above the match time.</summary>
    public void EvaluateTimes(float value)
    {
        foreach (var h in timeHitos)
        {
            if (!h.EvaluateTime(value)) continue;
            TimeScore = h.ReturnRewardPoints();
            break;
        }
        time = value;
    }

    public void GeneralReset()
    {
        ResetTimeScore();
        ResetReceivedDamage();
        ResetEnemyDeath();
    }

    public void ResetEnemyDeath() => EnemyDeath = 0;
    public void ResetReceivedDamage() => ReceivedDamage = 0;

    public void ResetTimeScore()
    {
        TimeScore = 0;
        time = 0;
    }

    public void FunctionComplete()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(CompleteAtEndOfFrame());
        else CalculateTotalPoints();
    }

    // The match timer's stop event rides the same win event; waiting for the frame's end lets it land first.
    IEnumerator CompleteAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        CalculateTotalPoints();
    }

    public void CalculateTotalPoints()
    {
        int k = pointsForZombies * EnemyDeath;
        TotalPoints = Math.Max(0, TimeScore + k - ReceivedDamage);
        onFinalScore.Invoke(new ScoringData
        {
            _TotalPoints = TotalPoints,
            _ReceivedDamage = ReceivedDamage,
            _EnemyDeath = EnemyDeath,
            _pointsForZombies = k,
            _TimeScore = TimeScore,
            _Time = time,
        });
    }
}
