/*
 * Starts a sequence on Fade and, when it completes, sets the end opacity and raises EventEnd. The
 * End flag blocks further runs until FunctionReset, or a disable with willReset, clears it.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;
using Quarnfeld.Host.UI;

/// <summary>Switches a canvas group from a start to an end opacity when enabled, once per enable.</summary>
public class FadeInterface : Behaviour
{
    public CanvasGroup? canvasGroup;
    public bool OnStart;
    public bool willReset;
    /// <summary>
    /// Works on false: the group then stops blocking raycasts, while true leaves that setting
    /// untouched.
    /// </summary>
    public bool DisableRaycast;
    public float TimeFade;
    public float Delay;
    public float ValorEnd;
    public float ValorInitial = 1f;
    public StoredEvent EventInitio = new();
    public StoredEvent EventEnd = new();
    public bool End;
    Sequence? sequence;

    protected override void Awake()
    {
        if (canvasGroup != null) canvasGroup.Alpha = ValorInitial;
        EventInitio.Invoke();
    }

    protected override void OnEnable()
    {
        if (OnStart) Fade();
    }

    protected override void OnDisable()
    {
        if (!willReset) return;
        // Finishes first, so EventEnd is raised on disabling if it has not been yet.
        Complete();
        End = false;
        if (canvasGroup != null) canvasGroup.Alpha = ValorInitial;
    }

    public void Fade()
    {
        if (End) return;
        if (!DisableRaycast && canvasGroup != null) canvasGroup.BlocksRaycasts = false;
        sequence = Tweens.Sequence().SetOnComplete(Complete);
    }

    public void Complete()
    {
        if (End) return;
        var running = sequence;
        // Cleared before completing, because the sequence calls this method again; that inner call
        // does the work and the outer one returns on End.
        sequence = null;
        if (running != null && running.IsPlaying) running.Complete();
        if (End) return; // completing the sequence has already run this
        if (canvasGroup != null) canvasGroup.Alpha = ValorEnd;
        End = true;
        EventEnd.Invoke();
        if (!DisableRaycast && canvasGroup != null) canvasGroup.BlocksRaycasts = false;
    }

    public void FunctionReset() => End = false;
}
