using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;
using Quarnfeld.Host.UI;

/// <summary>The safe zone's heads-up texts: the countdown to the next closing, the closing readout and the outside warning.</summary>
public class SafeZoneInterface : Behaviour
{
    public Label? CountdownToClose;
    public Label? CountdownToFinishClosing;
    public Label? safeZoneIsNowShrinking;
    public Label? showPresenceInSafeZone;
    [NotStored] public Sequence? sequence;
    public CanvasGroup? canvasGroup;
    public Curve? animationCurve;
    public float DurationAnimation = 0.5f;
    public float DelayActive = 5f;
    public string Text1 = "Safe zone shrinks in ";
    public string Text2 = "The safe zone is finished closing in ";
    public string Text3 = "The safe zone is going to get smaller in {0}";

    /// <summary>Pops the countdown in (and out again after <see cref="DelayActive"/> seconds) or out.</summary>
    public void ShowCountdownToClose(bool value)
    {
        AnimationCountDownToClose(value);
        if (value) Delay(() => AnimationCountDownToClose(false), DelayActive);
    }

    public void AnimationCountDownToClose(bool value)
    {
        var parent = CountdownToClose != null ? CountdownToClose.Transform.Parent : null;
        if (parent == null) return;
        parent.LocalScale = value ? new Vector3(0.01f) : Vector3.One;
        if (canvasGroup != null) canvasGroup.Alpha = value ? 0f : 1f;
        // A pop still running would fight the new one over the same scale.
        if (sequence != null && sequence.IsActive) sequence.Kill();
        sequence = Tweens.Sequence();
        sequence.Insert(0.5, Tweens.Scale(parent, value ? Vector3.One : new Vector3(0.01f), DurationAnimation));
        if (animationCurve != null) sequence.SetEase(animationCurve);
    }

    public void Delay(Action callback, float Seconds)
    {
        if (!IsActiveAndEnabled && !GameObject.ActiveInHierarchy) return;
        StartCoroutine(ZUtilities.DelayIEnumerator(callback, Seconds));
    }

    // The zone hands over the same text until its second changes; formatting it again every frame only makes garbage.
    string? _closeShown, _finishShown;

    public void UpdateCountdownToClose(string text)
    {
        if (CountdownToClose == null || ReferenceEquals(text, _closeShown)) return;
        _closeShown = text;
        CountdownToClose.Text = string.Format(Text3, text);
    }

    public void UpdateCountdownToFinishClosing(string text)
    {
        if (CountdownToFinishClosing == null || ReferenceEquals(text, _finishShown)) return;
        _finishShown = text;
        CountdownToFinishClosing.Text = Text2 + text;
    }

    public void ShowCountdownToFinishClosing(bool value)
    {
        SetParentActive(safeZoneIsNowShrinking, value);
        SetParentActive(CountdownToFinishClosing, value);
    }

    public void AssessIfTimeIsShort(bool value)
    {
        if (CountdownToClose != null) CountdownToClose.Color = value ? new Color(1, 0, 0, 1) : Color.White;
    }

    /// <summary>Shows the outside warning while the player is out of the zone.</summary>
    public void FuntionShowPresenceInSafeZone(bool value) => SetParentActive(showPresenceInSafeZone, !value);

    static void SetParentActive(Label? label, bool active)
    {
        var parent = label != null ? label.Transform.Parent : null;
        if (parent != null) parent.GameObject.SetActive(active);
    }
}
