/*
 * Runs a reload as one coroutine: MakeReload starts ReloadProcessing, which announces the start,
 * waits a time chosen by what is left in the weapon, then updates the counts in one go and
 * announces the end. The ammo and clip counts live in the base class. Awake must run first, since
 * MakeReload does nothing until the coroutine object and the routine delegate exist.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Reloads all at once after a fixed time.</summary>
    public class WeaponStandardReloadSystem : WeaponReloadSystem
    {
        public enum ReloadType
        {
            Default = 0,
            Realistic = 1,
        }

        public ReloadType reloadType = ReloadType.Default;
        public float reloadClipTime = 3;
        public float reloadTime = 4;

        protected CoroutineObject? reloadCoroutine;
        Func<IEnumerator>? reloadRoutine;

        Action? onStartReloadCallback;
        Action? onEndReloadCallback;
        Action? onReloadClipCallback;
        Action? onReloadCallback;

        protected override void Awake()
        {
            base.Awake();
            reloadCoroutine = new CoroutineObject(this);
            reloadRoutine = ReloadProcessing;
        }

        protected override void OnDisable()
        {
            // Ends a reload in progress when the weapon is put away, before the base class cleans
            // up, so no counts change on a disabled weapon.
            reloadCoroutine?.Stop();
            base.OnDisable();
        }

        public override void MakeReload()
        {
            if (reloadCoroutine != null && reloadRoutine != null) reloadCoroutine.Start(reloadRoutine);
        }

        protected virtual IEnumerator ReloadProcessing()
        {
            onStartReloadCallback?.Invoke();
            // Rounds left pick the clip callback and the shorter default wait, an empty weapon
            // with clips the other pair. With ammoCount 5 the wait is 3 seconds, with 0 rounds and
            // 2 clips it is 4. With neither there is no wait, yet the lines below still run.
            if (ammoCount > 0)
            {
                onReloadClipCallback?.Invoke();
                yield return new WaitSeconds(reloadClipTime);
            }
            else if (clipCount > 0)
            {
                onReloadCallback?.Invoke();
                yield return new WaitSeconds(reloadTime);
            }
            // The counts are settled only after the wait and before the end callback, so end
            // listeners read the new values.
            if (reloadType == ReloadType.Realistic) RealisticCalculate();
            else DefaultCalculate();
            onEndReloadCallback?.Invoke();
        }

        public ReloadType GetReloadType() => reloadType;
        public void SetReloadType(ReloadType value) => reloadType = value;
        /// <summary>
        /// Base time is the wait with rounds still loaded, full time the wait from empty.
        /// </summary>
        public float GetBaseReloadTime() => reloadClipTime;
        public void SetBaseReloadTime(float value) => reloadClipTime = value;
        public float GetFullReloadTime() => reloadTime;
        public void SetFullReloadTime(float value) => reloadTime = value;

        public override void AddOnStartReloadCallback(Action action) => Callbacks.Add(ref onStartReloadCallback, action);
        public override void RemoveOnStartReloadCallback(Action action) => Callbacks.Remove(ref onStartReloadCallback, action);
        public override void AddOnEndReloadCallback(Action action) => Callbacks.Add(ref onEndReloadCallback, action);
        public override void RemoveOnEndReloadCallback(Action action) => Callbacks.Remove(ref onEndReloadCallback, action);
        public override void AddOnReloadClipCallback(Action action) => Callbacks.Add(ref onReloadClipCallback, action);
        public override void RemoveOnReloadClipCallback(Action action) => Callbacks.Remove(ref onReloadClipCallback, action);
        public override void AddOnReloadCallback(Action action) => Callbacks.Add(ref onReloadCallback, action);
        public override void RemoveOnReloadCallback(Action action) => Callbacks.Remove(ref onReloadCallback, action);
    }
}
