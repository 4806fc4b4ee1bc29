/*
 * Adds a reserve of rounds to the magazine and decides when a reload begins, while subclasses
 * decide how it runs. The reload input goes through RequestReload and an empty magazine through
 * CheckAutoReloading in LateUpdate; both end in the abstract MakeReload. A subclass reports
 * progress by invoking its start and end callbacks, and the handlers added in Awake turn these
 * into isReloading, which blocks zooming and further requests. OnEnable hooks the camera's zoom
 * condition and the input, and OnDisable undoes both.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>The magazine plus a reserve: reloads on request or by itself, leaves zoom while reloading.</summary>
    public abstract class WeaponReloadSystem : AmmoSystem, IReloadSystem, IClipCount, IInputListener
    {
        /// <summary>
        /// Rounds in reserve, counted singly, not magazines.
        /// </summary>
        public int clipCount = 256;
        public int maxClipCount = 512;
        public bool unlimitedClip = false;
        public bool smartReloading = true;
        public bool autoReloading = false;
        public float autoReloadingDelay = 0.5f;

        protected PlayerController? controller;
        protected bool isReloading;
        /// <summary>
        /// Time.Elapsed when the magazine was found empty; 0 means no wait is running.
        /// </summary>
        protected float autoReloadingDelayTime;

        Action<InputCallbackContext>? reloadHandler;
        Func<bool>? zoomCondition;
        PlayerCamera? zoomCamera;

        public virtual bool IsReloading() => isReloading;
        /// <summary>
        /// Changes only the flag; no reload starts or stops and no callback runs.
        /// </summary>
        public void IsReloading(bool value) => isReloading = value;

        protected override void Awake()
        {
            controller = GetComponentInParent<PlayerController>();
            // The flag follows the callbacks, so a subclass must invoke the end callback after a
            // finished reload, or zoom and reload requests stay blocked.
            AddOnStartReloadCallback(() => isReloading = true);
            AddOnEndReloadCallback(() => isReloading = false);
        }

        protected override void Start()
        {
            // Every reload leaves zoom.
            AddOnStartReloadCallback(() =>
            {
                var camera = controller != null ? controller.GetPlayerCamera() : null;
                if (camera != null) camera.ZoomOut();
            });
        }

        protected override void OnEnable()
        {
            // The camera is remembered so that OnDisable unsubscribes from this same one even if
            // the controller has another by then.
            zoomCamera = controller != null ? controller.GetPlayerCamera() : null;
            zoomCondition ??= CanZooming;
            if (zoomCamera != null) zoomCamera.ZoomConditionCallback += zoomCondition;
            RegisterInputActions();
        }

        protected override void OnDisable()
        {
            // A reload cut short by disabling ends silently: no rounds move and no end is reported.
            isReloading = false;
            if (zoomCamera != null && zoomCondition != null) zoomCamera.ZoomConditionCallback -= zoomCondition;
            zoomCamera = null;
            RemoveInputActions();
        }

        protected override void LateUpdate()
        {
            if (CheckAutoReloading()) MakeReload();
        }

        public abstract void MakeReload();

        public virtual void RegisterInputActions()
        {
            reloadHandler ??= OnReloadAction;
            var action = InputReceiver.ReloadAction;
            if (action == null) return;
            // Removing first keeps a single subscription when this is called twice.
            action.Performed -= reloadHandler;
            action.Performed += reloadHandler;
        }

        public virtual void RemoveInputActions()
        {
            var action = InputReceiver.ReloadAction;
            if (action != null && reloadHandler != null) action.Performed -= reloadHandler;
        }

        void OnReloadAction(InputCallbackContext context) => RequestReload();

        /// <summary>What the reload input does: reload unless one runs, the reserve is empty, or (smart) the magazine is full.</summary>
        public void RequestReload()
        {
            // The reserve's count decides, even when it is unlimited.
            if (isReloading || clipCount <= 0 || !CheckSmartReloading()) return;
            MakeReload();
        }

        /// <summary>
        /// With smartReloading a full magazine refuses the request; without it a full one may
        /// reload.
        /// </summary>
        public bool CheckSmartReloading() => !smartReloading || ammoCount < maxAmmoCount;

        public bool CanZooming() => !isReloading;

        protected bool CheckAutoReloading()
        {
            bool empty = ammoCount <= 0;
            if (empty && autoReloadingDelayTime == 0) autoReloadingDelayTime = Time.Elapsed;
            // A round in the magazine or a running reload cancels the wait, so the delay starts
            // over the next time.
            if ((!empty || isReloading) && autoReloadingDelayTime != 0)
            {
                autoReloadingDelayTime = 0;
                return false;
            }
            // A magazine found empty at 10.0 with a delay of 0.5 gives true once, on the first
            // check from 10.5 on, because the time is then reset.
            if (empty && autoReloadingDelayTime != 0 && autoReloading && Time.Elapsed - autoReloadingDelayTime >= autoReloadingDelay)
            {
                autoReloadingDelayTime = 0;
                return true;
            }
            return false;
        }

        protected bool UnlimitedReserve => unlimitedClip || WeaponUtilities.UnlimitedClip;

        /// <summary>Tops the magazine up from the reserve.</summary>
        protected void DefaultCalculate()
        {
            int a = ammoCount, m = maxAmmoCount, c = clipCount;
            // An unlimited reserve fills the magazine and keeps its own count.
            if (UnlimitedReserve) { SetAmmoCount(m); return; }
            if (c <= 0) return;
            // With 10 of 30 loaded, a reserve of 15 gives 25 and 0, and a reserve of 100 gives 30
            // and 80.
            if (c < m - a) { SetAmmoCount(a + c); clipCount = 0; }
            else { SetAmmoCount(m); clipCount = c - (m - a); }
        }

        /// <summary>Replaces the magazine: rounds left in the old one are lost when the reserve fills a new one.</summary>
        protected void RealisticCalculate()
        {
            int a = ammoCount, m = maxAmmoCount, c = clipCount;
            if (UnlimitedReserve) { SetAmmoCount(m); return; }
            // With 10 of 30 loaded, a reserve of 100 gives 30 and 70, the 10 being lost. A reserve
            // of 15 cannot fill a magazine, so the old rounds count too and the result is 25 and
            // 0.
            if (c < m) { SetAmmoCount(Math.Min(c + a, m)); clipCount = 0; }
            else { SetAmmoCount(m); clipCount = c - m; }
        }

        public virtual int GetClipCount() => clipCount;
        public int GetMaxClipCount() => maxClipCount;

        public void SetClipCount(int count)
        {
            // A negative count is ignored, while one above the maximum is cut to it.
            if (count < 0) return;
            clipCount = Math.Min(count, maxClipCount);
        }

        public void SetMaxClipCount(int count) => maxClipCount = Math.Max(0, count);

        public virtual bool AddClip(int count)
        {
            // All or nothing: 500 plus 20 against a maximum of 512 is refused and leaves 500.
            if (clipCount + count > maxClipCount) return false;
            clipCount += count;
            return true;
        }

        public virtual bool RemoveClip(int count)
        {
            if (UnlimitedReserve) return true;
            if (clipCount < count) return false;
            clipCount -= count;
            return true;
        }

        public bool UnlimitedClip() => unlimitedClip;
        public void UnlimitedClip(bool value) => unlimitedClip = value;
        public bool SmartReloading() => smartReloading;
        public void SmartReloading(bool value) => smartReloading = value;
        public bool AutoReloading() => autoReloading;
        public void AutoReloading(bool value) => autoReloading = value;

        /// <summary>
        /// Awake subscribes through the start and end pair, so these must work when a subclass
        /// calls base.Awake before its own setup.
        /// </summary>
        public abstract void AddOnStartReloadCallback(Action action);
        public abstract void RemoveOnStartReloadCallback(Action action);
        public abstract void AddOnEndReloadCallback(Action action);
        public abstract void RemoveOnEndReloadCallback(Action action);
        public abstract void AddOnReloadClipCallback(Action action);
        public abstract void RemoveOnReloadClipCallback(Action action);
        public abstract void AddOnReloadCallback(Action action);
        public abstract void RemoveOnReloadCallback(Action action);
    }
}
