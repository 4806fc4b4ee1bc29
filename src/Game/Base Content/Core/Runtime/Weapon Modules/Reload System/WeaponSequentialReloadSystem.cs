/*
 * Runs a reload as a coroutine that moves rounds from the reserve to the magazine one at a time.
 * MakeReload starts ReloadProcessing, which waits startTime, repeats a loopTime step per round and
 * finishes with endTime, invoking callbacks along the way. The start and end callbacks also drive
 * isReloading in the base class. BreakReload or a listed input sets breakLoopReloadValue, which
 * the loop tests between rounds. Awake looks up the inputs, and OnEnable and OnDisable attach and
 * detach them.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Reloads one round per step; listed inputs may break the loop.</summary>
    public class WeaponSequentialReloadSystem : WeaponReloadSystem
    {
        public float startTime = 1;
        public float loopTime = 1.25f;
        public float endTime = 1;
        /// <summary>
        /// Read once in Awake, and it governs only the listed inputs; BreakReload works either way.
        /// </summary>
        public bool breakLoopReload = false;
        public string[] breakLoopReloadInputs = [];

        protected bool breakLoopReloadValue;
        protected InputAction?[] inputActions = [];
        protected CoroutineObject? reloadCoroutine;
        Func<IEnumerator>? reloadRoutine;
        Action<InputCallbackContext>? breakHandler;

        Action? onStartReloadCallback;
        Action? onEndReloadCallback;
        Action? onReloadClipCallback;
        Action? onReloadCallback;
        Action? onLoopReloadCallback;
        Action? onBeforeLoopReloadTimerCallback;
        Action? onBeforeEndReloadTimerCallback;

        protected override void Awake()
        {
            base.Awake();
            reloadCoroutine = new CoroutineObject(this);
            reloadRoutine = ReloadProcessing;
            var paths = breakLoopReloadInputs ?? [];
            // One slot per path; a slot stays null when breaking is off or the path is empty, and
            // the loops over the actions skip it.
            inputActions = new InputAction?[paths.Length];
            if (!breakLoopReload) return;
            var asset = InputReceiver.Asset;
            for (int i = 0; i < paths.Length; i++)
                if (asset != null && !string.IsNullOrEmpty(paths[i])) inputActions[i] = asset.FindAction(paths[i]);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            breakHandler ??= BreakReloadAction;
            foreach (var a in inputActions)
            {
                if (a == null) continue;
                // Detaching first keeps one subscription even if two paths resolve to the same
                // action.
                a.Performed -= breakHandler;
                a.Performed += breakHandler;
            }
        }

        protected override void OnDisable()
        {
            // Stopping skips the end callback, so the reset of isReloading in base.OnDisable is
            // what ends the reload state.
            reloadCoroutine?.Stop();
            base.OnDisable();
            if (breakHandler == null) return;
            foreach (var a in inputActions) if (a != null) a.Performed -= breakHandler;
        }

        void BreakReloadAction(InputCallbackContext context) => breakLoopReloadValue = true;

        /// <summary>Requests the break of the round loop; callable from animation events.</summary>
        public void BreakReload() => breakLoopReloadValue = true;

        public override void MakeReload()
        {
            if (reloadCoroutine != null && reloadRoutine != null) reloadCoroutine.Start(reloadRoutine);
        }

        protected virtual IEnumerator ReloadProcessing()
        {
            // Drops a break requested before this reload, which would otherwise stop the loop
            // before its first round.
            breakLoopReloadValue = false;
            onStartReloadCallback?.Invoke();
            // Only one of the two is invoked: onReloadCallback for an empty magazine,
            // onReloadClipCallback when rounds remain.
            if (ammoCount <= 0) onReloadCallback?.Invoke();
            else onReloadClipCallback?.Invoke();
            yield return new WaitSeconds(startTime);

            // Counted after the start wait and not refreshed, so shots fired during the loop add
            // no steps. With 5 of 8 loaded and 2 in reserve, needed is 3 but two rounds load,
            // taking 1 + 2 * 1.25 + 1 = 4.5 seconds by default.
            int needed = maxAmmoCount - ammoCount;
            // loopTime is read here, so a change during the loop waits for the next reload.
            var loopWait = new WaitSeconds(loopTime);
            // A break during loopWait still lets that round load; one during the start wait loads
            // none.
            while (needed > 0 && clipCount > 0 && !breakLoopReloadValue)
            {
                onBeforeLoopReloadTimerCallback?.Invoke();
                yield return loopWait;
                // With an unlimited reserve this leaves clipCount as it is, so the loop then ends
                // through needed or a break.
                RemoveClip(1);
                needed--;
                AddAmmo(1);
                onLoopReloadCallback?.Invoke();
            }

            onBeforeEndReloadTimerCallback?.Invoke();
            // Reached after a break too, so the end phase and its callback still run.
            yield return new WaitSeconds(endTime);
            onEndReloadCallback?.Invoke();
            breakLoopReloadValue = false;
        }

        public float GetStartTime() => startTime;
        public void SetStartTime(float value) => startTime = value;
        public float GetLoopTime() => loopTime;
        public void SetLoopTime(float value) => loopTime = value;
        public float GetEndTime() => endTime;
        public void SetEndTime(float value) => endTime = value;

        public override void AddOnStartReloadCallback(Action action) => Callbacks.Add(ref onStartReloadCallback, action);
        public override void RemoveOnStartReloadCallback(Action action) => Callbacks.Remove(ref onStartReloadCallback, action);
        public override void AddOnEndReloadCallback(Action action) => Callbacks.Add(ref onEndReloadCallback, action);
        public override void RemoveOnEndReloadCallback(Action action) => Callbacks.Remove(ref onEndReloadCallback, action);
        public override void AddOnReloadClipCallback(Action action) => Callbacks.Add(ref onReloadClipCallback, action);
        public override void RemoveOnReloadClipCallback(Action action) => Callbacks.Remove(ref onReloadClipCallback, action);
        public override void AddOnReloadCallback(Action action) => Callbacks.Add(ref onReloadCallback, action);
        public override void RemoveOnReloadCallback(Action action) => Callbacks.Remove(ref onReloadCallback, action);
        public void AddOnLoopReloadCallback(Action action) => Callbacks.Add(ref onLoopReloadCallback, action);
        public void RemoveOnLoopReloadCallback(Action action) => Callbacks.Remove(ref onLoopReloadCallback, action);
        public void AddOnBeforeLoopReloadTimerCallback(Action action) => Callbacks.Add(ref onBeforeLoopReloadTimerCallback, action);
        public void RemoveOnBeforeLoopReloadTimerCallback(Action action) => Callbacks.Remove(ref onBeforeLoopReloadTimerCallback, action);
        public void AddOnBeforeEndReloadTimerCallback(Action action) => Callbacks.Add(ref onBeforeEndReloadTimerCallback, action);
        public void RemoveOnBeforeEndReloadTimerCallback(Action action) => Callbacks.Remove(ref onBeforeEndReloadTimerCallback, action);
    }
}
