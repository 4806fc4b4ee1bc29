/*
 * Drives a ring and a label from the callbacks of the weapon reload system on the same object. The
 * start callback shows the ring empty, the clip or full reload callback works out a duration and
 * starts the filling coroutine, and the end callback hides the ring. A standard reload system is
 * preferred, and a sequential one is looked up only when there is none.
 */
using System.Collections;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The first-person weapon's reload ring: shown while its weapon reloads, filling up as the remaining time counts down.</summary>
public class ReloadCrosshair : Behaviour
{
    public WeaponStandardReloadSystem? weaponStandardReloadSystem;
    public WeaponSequentialReloadSystem? sequentialReloadSystem;
    /// <summary>
    /// Format for the remaining time, with at most one decimal: 1.5 gives "1.5s" and 2 gives "2s".
    /// </summary>
    public string formato = "{0:0.#}s";
    public Image? circle;
    public Label? text;
    public float BaseReloadTime;
    public float FullReloadTime;

    Action? start, end, clip, full;

    WeaponReloadSystem? System => weaponStandardReloadSystem != null ? weaponStandardReloadSystem : sequentialReloadSystem;

    protected override void OnEnable()
    {
        weaponStandardReloadSystem = GetComponent<WeaponStandardReloadSystem>();
        if (weaponStandardReloadSystem == null) sequentialReloadSystem = GetComponent<WeaponSequentialReloadSystem>();
        var system = System;
        if (system == null) return;
        // The delegates are created once and kept, so OnDisable hands back the same ones that were
        // registered; it does nothing if they were never made.
        start ??= StartReload;
        end ??= EndReload;
        clip ??= OnReloadClipCallback;
        full ??= OnReloadCallback;
        system.AddOnStartReloadCallback(start);
        system.AddOnEndReloadCallback(end);
        system.AddOnReloadClipCallback(clip);
        system.AddOnReloadCallback(full);
    }

    protected override void OnDisable()
    {
        var system = System;
        if (system == null || start == null || end == null || clip == null || full == null) return;
        system.RemoveOnStartReloadCallback(start);
        system.RemoveOnEndReloadCallback(end);
        system.RemoveOnReloadClipCallback(clip);
        system.RemoveOnReloadCallback(full);
    }

    public void StartReload()
    {
        if (circle == null) return;
        // The circle's parent is switched, so whatever else sits under that parent appears and
        // disappears with the ring.
        circle.Transform.Parent?.GameObject.SetActive(true);
        circle.FillAmount = 0;
    }

    public void EndReload()
    {
        if (circle != null) circle.Transform.Parent?.GameObject.SetActive(false);
    }

    public void OnReloadClipCallback()
    {
        BaseReloadTime = weaponStandardReloadSystem != null ? weaponStandardReloadSystem.reloadClipTime
            : sequentialReloadSystem != null ? Missing(sequentialReloadSystem) * sequentialReloadSystem.loopTime : 0f;
        StartCoroutine(contador(BaseReloadTime));
    }

    public void OnReloadCallback()
    {
        FullReloadTime = weaponStandardReloadSystem != null ? weaponStandardReloadSystem.reloadTime
            : sequentialReloadSystem != null ? Missing(sequentialReloadSystem) * sequentialReloadSystem.endTime : 0f;
        StartCoroutine(contador(FullReloadTime));
    }

    static int Missing(AmmoSystem ammo) => ammo.maxAmmoCount - ammo.ammoCount;

    public IEnumerator contador(float duration)
    {
        if (circle == null) yield break;
        // A zero duration has nothing to count: the ring is full at once.
        float speed = duration > 0 ? MathF.Abs(circle.FillAmount - 1f) / duration : float.PositiveInfinity;
        while (true)
        {
            if (FMath.Approximately(circle.FillAmount, 1f))
            {
                if (text != null) text.Text = "0";
                circle.FillAmount = 1f;
                yield return null;
                yield break;
            }
            // Unscaled time keeps the ring filling at its normal pace when the game's time scale
            // changes.
            circle.FillAmount = FMath.MoveTowards(circle.FillAmount, 1f, speed * Time.UnscaledDeltaTime);
            if (text != null) text.Text = string.Format(formato, Calculator.GetAdvancedPercentage(1f - circle.FillAmount, 1f, duration));
            yield return null;
        }
    }
}
