/*
 * Listens to the shot channel while enabled and starts one SpamNumber coroutine per reported hit,
 * so several numbers can rise at once. Each coroutine takes a normal or critical text from the
 * pool, prepares it, moves it upwards for the calibrated duration and pushes it back. Pool,
 * template and calibration data must all be present, or the hit shows nothing.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.UI;

/// <summary>Raises a pooled damage number from a fixed point of the heads-up canvas for every hit on a zombie.</summary>
public class DamageNumbersCanvas : Behaviour
{
    static readonly int SpeedHash = Animator.StringToHash("speed");

    public CalibrationData? calibrationData;
    public RectTransform? damageNumberParent;
    public PoolObject? damageTextObject;
    public PoolObject? critDamageTextObject;
    public ShotCheckerSO? headShotCallback;
    public float scale = 1f;
    [Stored] bool headshot;

    Action<int, bool>? _listener;

    public bool Headshot
    {
        get => headshot;
        set
        {
            headshot = value;
            Log.Info("headshot cambiado " + (value ? "True" : "False"));
        }
    }

    protected override void OnEnable()
    {
        // Stores the delegate on first use, so that OnDisable removes the very one added here.
        if (headShotCallback != null) headShotCallback.OnEventRaised += _listener ??= CheckHeadShot;
    }

    protected override void OnDisable()
    {
        if (headShotCallback != null && _listener != null) headShotCallback.OnEventRaised -= _listener;
    }

    public void CheckHeadShot(int dmg, bool hs)
    {
        // Hits reported while the canvas is hidden are dropped, not queued.
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(SpamNumber(dmg, hs ? critDamageTextObject : damageTextObject));
    }

    IEnumerator SpamNumber(int damagePoints, PoolObject? dmg_txt)
    {
        var pool = Singleton<PoolManager>.GetRuntimeInstance();
        if (pool == null || dmg_txt == null || calibrationData == null) yield break;
        var at = damageNumberParent != null ? damageNumberParent.Transform.Position : Transform.Position;
        var copy = pool.CreateOrPop(dmg_txt, at, Quaternion.Identity, Transform);
        if (copy == null) yield break;
        var t = copy.Transform;
        t.LocalScale = new Vector3(scale);
        var animator = copy.GetComponentInChildren<Animator>(true);
        // Playback speed is the inverse of the lifetime: a duration of 2 seconds gives 0.5, so the
        // animation stretches with the rise.
        if (animator != null && animator.HasController) animator.SetFloat(SpeedHash, 1f / calibrationData.duration);
        var label = copy.GetComponentInChildren<Label>(true);
        if (label != null)
        {
            label.Enabled = true;
            // Pads to at least two digits: 7 shows as "07", 120 stays "120".
            label.Text = damagePoints.ToString("D2");
        }
        // Scatters the number within a circle around the anchor, so that quick successive hits do
        // not cover each other.
        var offset = Rng.InsideUnitCircle * calibrationData.randomCircleOffset;
        t.Translate(new Vector3(offset.X, offset.Y, 0f), Space.Self);
        copy.GameObject.SetActive(true);
        float elapsed = 0f;
        while (elapsed < calibrationData.duration)
        {
            yield return WaitEndOfFrame.Instance;
            float dt = Time.DeltaTime;
            // Each frame adds its share of the full rise: with elevation 15 and duration 1, a 0.02
            // second frame moves 0.3 units. The last frame may pass the duration slightly, and the
            // height with it.
            t.Translate(new Vector3(0f, calibrationData.yAxisElevation / calibrationData.duration * dt, 0f), Space.Self);
            elapsed += dt;
        }
        // Returns the text for reuse; reached once the duration has elapsed.
        copy.Push();
    }
}
