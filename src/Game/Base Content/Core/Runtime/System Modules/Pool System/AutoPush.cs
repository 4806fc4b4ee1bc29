/*
 * Starts a timer on enable that pushes the object's PoolObject after delay seconds, and stops it
 * on disable so an object returned early is not pushed again by a leftover timer.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Returns its pooled object to the pool a fixed time after every enable.</summary>
    public sealed class AutoPush : Behaviour
    {
        public float delay;
        PoolObject? poolObject;
        CoroutineObject? timerCoroutine;

        protected override void Awake()
        {
            // Looked up once; without a PoolObject the timer only logs a warning.
            poolObject = GetComponent<PoolObject>();
            timerCoroutine = new CoroutineObject(this);
        }

        protected override void OnEnable() => timerCoroutine?.Start(Timer, true);

        protected override void OnDisable() => timerCoroutine?.Stop();

        IEnumerator Timer()
        {
            yield return new WaitSeconds(delay);
            if (poolObject != null) poolObject.Push();
            else Log.Warning($"AutoPush on '{Name}' has no PoolObject to push.");
        }
    }
}
