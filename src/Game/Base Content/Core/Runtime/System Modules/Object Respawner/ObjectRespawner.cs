/*
 * Waits for its target's death callback, then moves the target to the respawner and restores full
 * health. Awake prepares the coroutine holder and delegates, OnEnable and OnDisable connect and
 * disconnect the callbacks through Wire, and a death starts RespawnProcessing. A revive from
 * elsewhere stops the pending routine.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Brings a dead object back after a delay, at or near the respawner.</summary>
    public class ObjectRespawner : Behaviour
    {
        public ObjectHealth? target;
        public bool inCircle = false;
        public float radius = 2.5f;
        public float timer = 2.5f;
        public bool randomizeTimer = false;
        public float maxTimer = 5;

        protected CoroutineObject? coroutineObject;
        Func<IEnumerator>? respawnRoutine;
        Action<Transform?>? deadHandler;
        Action? reviveHandler;
        /// <summary>
        /// The health object whose callbacks are currently subscribed. It is kept apart from target
        /// so Wire unsubscribes from the right object after target changes.
        /// </summary>
        ObjectHealth? wired;

        protected override void Awake()
        {
            // Must run before OnEnable: adding a delegate that is still null would subscribe
            // nothing.
            coroutineObject = new CoroutineObject(this);
            respawnRoutine = RespawnProcessing;
            deadHandler = OnDeadCallback;
            reviveHandler = OnReviveCallback;
        }

        protected override void OnEnable() => Wire(target);

        protected override void OnDisable() => Wire(null);

        /// <summary>
        /// Drops the old subscription before adding the new one, so wiring the same object twice
        /// leaves a single subscription; null only disconnects.
        /// </summary>
        void Wire(ObjectHealth? health)
        {
            if (wired != null)
            {
                wired.OnDeadCallback -= deadHandler;
                wired.OnReviveCallback -= reviveHandler;
            }
            wired = health;
            if (wired != null)
            {
                wired.OnDeadCallback += deadHandler;
                wired.OnReviveCallback += reviveHandler;
            }
        }

        public void OnDeadCallback(Transform? sender)
        {
            if (coroutineObject != null && respawnRoutine != null) coroutineObject.Start(respawnRoutine);
        }

        public void OnReviveCallback() => coroutineObject?.Stop();

        public void SetTarget(ObjectHealth? health)
        {
            if (health == target) return;
            target = health;
            // While disabled the new target is only stored, and OnEnable wires it later.
            if (IsActiveAndEnabled) Wire(target);
        }

        protected virtual IEnumerator RespawnProcessing()
        {
            // Ends at once if the target is already gone or alive.
            if (target == null || target.IsAlive()) yield break;
            float delay = randomizeTimer ? Rng.Range(timer, maxTimer) : timer;
            yield return new WaitSeconds(delay);
            // The target may have been destroyed or cleared during the wait.
            if (target == null) yield break;
            var position = Transform.Position;
            if (inCircle)
            {
                // The disc's second axis maps to Z, so height is unchanged: a point of (0.6, -0.4)
                // with radius 2.5 shifts the position by (1.5, 0, -1).
                var p = Rng.InsideUnitCircle * radius;
                position += new Vector3(p.X, 0, p.Y);
            }
            target.Transform.Position = position;
            target.Transform.Rotation = Rotation.LookRotation(Transform.Forward, Vector3.UnitY);
            // Health comes last, so the target is already in place if this raises the revive
            // callback, which stops this routine.
            target.ApplyHealth(target.GetMaxHealth());
        }

        public ObjectHealth? GetTarget() => target;
        public bool InCircle() => inCircle;
        public void InCircle(bool value) => inCircle = value;
        public float GetRadius() => radius;
        public void SetRadius(float value) => radius = value;
        public float GetTimer() => timer;
        public void SetTimer(float value) => timer = value;
        public bool RandomizeTimer() => randomizeTimer;
        public void RandomizeTimer(bool value) => randomizeTimer = value;
        public float GetMaxTimer() => maxTimer;
        public void SetMaxTimer(float value) => maxTimer = value;
    }
}
