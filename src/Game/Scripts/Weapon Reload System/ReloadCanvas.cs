/*
 * Shows reload progress on a circle and a label, driven by the reload channel while the component
 * is enabled. A reload request reads the weapon's reload time from the shooting channel and starts
 * the Fill routine, which shows both elements, raises the fill from 0 to 1 and counts the text
 * down. Hiding is not Fill's job: it happens when the channel reports completion or cancel.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A filling circle and a countdown shown while the third-person player reloads.</summary>
public class ReloadCanvas : Behaviour
{
    public WeaponSystem_ReloadChannelSO? reloadChannelSO;
    public string formato = "{0:0.#}s";
    public Image? circle;
    public Label? text;
    public Player_TPSEventsChannelSO? _playerShooting;

    float fill;
    Coroutine? fillRoutine;

    protected override void OnEnable()
    {
        if (reloadChannelSO == null) return;
        reloadChannelSO.OnPlayerReload += MakeReloadProcess;
        reloadChannelSO.OnReloadCompleted += SetCompletedReloadProcess;
        reloadChannelSO.OnReloadCancel += SetCompletedReloadProcess;
    }

    protected override void OnDisable()
    {
        if (reloadChannelSO == null) return;
        reloadChannelSO.OnPlayerReload -= MakeReloadProcess;
        reloadChannelSO.OnReloadCompleted -= SetCompletedReloadProcess;
        reloadChannelSO.OnReloadCancel -= SetCompletedReloadProcess;
    }

    public void MakeReloadProcess()
    {
        var weapon = _playerShooting != null ? _playerShooting.Get_CurrentWeaponData() : null;
        if (weapon == null) return;
        Log.Info("aqui estoy recargando!");
        // One fill at a time: an earlier one still running (unseen after a cancel) would race this one on the same circle.
        StopFill();
        fillRoutine = StartCoroutine(Fill(weapon.ReloadTime));
    }

    public void SetInitialReloadProcess()
    {
        SetFill(0);
        SetText(0f);
        Show(true);
    }

    // Hides only: a fill still running goes on unseen.
    public void SetCompletedReloadProcess()
    {
        Show(false);
    }

    IEnumerator Fill(float duration)
    {
        SetInitialReloadProcess();
        // Share of the circle per second: a 2 s reload gives 0.5. A zero or negative duration
        // gives infinity, which fills the circle on the first step.
        float speed = duration > 0 ? (1 - fill) / duration : float.PositiveInfinity;
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            // Tested before stepping, so the frame that reaches 1 is followed by one more pass,
            // which ends the routine.
            if (FMath.Approximately(fill, 1))
            {
                SetText(duration);
                SetFill(1);
                yield return null;
                fillRoutine = null;
                yield break;
            }
            // Unscaled time keeps the fill at real speed when the game's time scale changes.
            SetFill(FMath.MoveTowards(fill, 1, speed * Time.UnscaledDeltaTime));
            SetText(duration * (1 - fill));
        }
    }

    void StopFill()
    {
        if (fillRoutine == null) return;
        StopCoroutine(fillRoutine);
        fillRoutine = null;
    }

    void SetFill(float value)
    {
        // NaN and infinity count as full, which covers infinite speed times a zero frame time.
        fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (circle != null) circle.FillAmount = fill;
    }

    void SetText(float seconds)
    {
        if (text != null) text.Text = string.Format(formato, seconds);
    }

    void Show(bool visible)
    {
        if (circle != null) circle.GameObject.SetActive(visible);
        if (text != null) text.GameObject.SetActive(visible);
    }
}
