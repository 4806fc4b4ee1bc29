/*
 * Shows the label canvas as soon as the interactive object reports active and hides it
 * deactivateSeconds after it reports inactive. OnEnable subscribes to both callbacks and OnDisable
 * removes them. _pending holds the waiting switch-off routine; it is stopped before another
 * starts, so at most one is waiting.
 */
using System.Collections;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>Keeps an interactive object's floating label canvas off unless a viewer is looking at the object.</summary>
public class FloatingBillboardOptimizer : Behaviour
{
    public InteractiveObject? myIO;
    public Canvas? myCanvas;
    public float deactivateSeconds = 1.5f;

    Action<Transform, int>? _onActive;
    Action? _onInactive;
    Coroutine? _pending;

    protected override void Awake()
    {
        myIO ??= GetComponent<InteractiveObject>();
        myCanvas ??= GetComponentInChildren<Canvas>(true);
    }

    protected override void OnEnable()
    {
        if (myIO == null) return;
        _onActive ??= ActivateBillboard;
        _onInactive ??= DeactivateBillBoard;
        myIO.OnBecomeActiveCallback += _onActive;
        myIO.OnBecomeInactiveCallback += _onInactive;
    }

    protected override void OnDisable()
    {
        if (myIO != null)
        {
            myIO.OnBecomeActiveCallback -= _onActive;
            myIO.OnBecomeInactiveCallback -= _onInactive;
        }
        // Routines outlive a disabled component; a late switch-off must not follow a later enable.
        if (_pending != null) StopCoroutine(_pending);
        _pending = null;
        SetCanvas(false);
    }

    public void ActivateBillboard(Transform viewer, int code)
    {
        // Cancels a waiting switch-off, so looking back within the delay keeps the label on.
        if (_pending != null) StopCoroutine(_pending);
        _pending = null;
        SetCanvas(true);
    }

    public void DeactivateBillBoard()
    {
        if (!Enabled || !GameObject.ActiveInHierarchy) return;
        if (_pending != null) StopCoroutine(_pending);
        _pending = StartCoroutine(SwitchOffLater());
    }

    IEnumerator SwitchOffLater()
    {
        // Real time is used, so the label still goes off while the options panel holds the time
        // scale at 0.
        yield return new WaitSecondsRealtime(deactivateSeconds);
        _pending = null;
        SetCanvas(false);
    }

    void SetCanvas(bool on)
    {
        if (myCanvas != null) myCanvas.Enabled = on;
    }
}
