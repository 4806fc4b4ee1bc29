using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Pattern;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A pooled object: carries its template's identifier and returns itself to the pool with Push.</summary>
    public class PoolObject : Behaviour, IPoolObject
    {
        [Stored] string poolObjectID = NimbrelExtension.GenerateID(7);
        PoolManager? poolManager;
        Action? OnBeforePushCallback;
        Action? OnAfterPushCallback;
        internal int fallGuardSlot; // slot + 1 in the fall guard's list; 0 when not armed

        /// <summary>Returns the object to the pool: hooks and callbacks around the manager's push.</summary>
        public void Push()
        {
            OnBeforePush();
            OnBeforePushCallback?.Invoke();
            var manager = PoolManager;
            if (manager != null) manager.Push(this);
            else HostObject.Destroy(GameObject); // no pool while quitting: nothing would ever take it back
            OnAfterPush();
            OnAfterPushCallback?.Invoke();
        }

        protected override void Awake() => poolManager = Singleton<PoolManager>.GetRuntimeInstance();

        // The fall guard: one check 8 seconds after each enable, held by a shared list rather than a routine.
        protected override void OnEnable() => PoolFallGuard.Arm(this);

        protected override void OnDisable() => PoolFallGuard.Disarm(this);

        /// <summary>Waits scaled seconds, then pushes.</summary>
        protected virtual IEnumerator DelayedPush(float time)
        {
            yield return new WaitSeconds(time);
            Push();
        }

        protected virtual void OnBeforePush() { }
        protected virtual void OnAfterPush() { }

        public void AddOnBeforePushCallback(Action callback) => Callbacks.Add(ref OnBeforePushCallback, callback);
        public void RemoveOnBeforePushCallback(Action callback) => Callbacks.Remove(ref OnBeforePushCallback, callback);
        public void AddOnAfterPushCallback(Action callback) => Callbacks.Add(ref OnAfterPushCallback, callback);
        public void RemoveOnAfterPushCallback(Action callback) => Callbacks.Remove(ref OnAfterPushCallback, callback);

        public string GetPoolObjectID() => poolObjectID;
        public void SetPoolObjectID(string value) => poolObjectID = value;
        public void GenerateGUID(int length) => poolObjectID = NimbrelExtension.GenerateID(length);

        /// <summary>The cached pool manager, refilled when missing.</summary>
        public PoolManager? PoolManager
        {
            get
            {
                if (poolManager == null) poolManager = Singleton<PoolManager>.GetRuntimeInstance();
                return poolManager;
            }
        }
    }
}
