/*
 * Carries a pickup from contact to its return. Entering the zone in auto mode, or the bound
 * bridge's invoke otherwise, leads to MakeLoot, which asks the subclass through Interact and Loot
 * and goes on only if both agree. It then pushes the object to its pool or hides the visual, and
 * may start the respawn wait. A game restart pushes the pickup back as well, through the channel
 * subscribed to in OnEnable.
 */
using System.Collections;
using InteractiveSystem.Interaction;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace InteractiveSystem.Looting
{
    /// <summary>Base of pickups: loots on entering or on the bridge, then hides or returns to the pool, optionally coming back.</summary>
    public abstract class LootObjectScript : InteractiveObjectScript, ILooteable
    {
        public NewGameControllerChannelSO? NewGameControllerSO;
        public LootType lootType;
        public StoredEvent onLoot = new();
        public bool respawnMode = true;
        public float respawnTime = 7f;
        public GameObject? visualGameObject;
        public bool turnOffGravityAfterSeconds;
        public float secondsToturnOffGravity = 3f;
        [Stored] protected PoolObject? my_po;

        Action? _resetPush;

        protected LootObjectScript()
        {
            interactuable = true;
            autoInteractMode = true;
            usingBaseScriptables = true;
        }

        protected override void Start() => my_po = GetComponent<PoolObject>();

        protected override void OnEnable()
        {
            // The base call comes first because it fetches myRB, which the gravity routine needs.
            base.OnEnable();
            if (turnOffGravityAfterSeconds) StartCoroutine(GravityRoutine());
            if (NewGameControllerSO != null)
            {
                _resetPush ??= ResetPush;
                NewGameControllerSO.OnCallRestartGame += _resetPush;
            }
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            if (NewGameControllerSO != null && _resetPush != null) NewGameControllerSO.OnCallRestartGame -= _resetPush;
        }

        IEnumerator GravityRoutine()
        {
            // Lets the body fall for the set time, 3 seconds by default, then makes it kinematic
            // so it rests where it is. The routine starts at each enable, so a reused pickup falls
            // again.
            if (myRB != null) { myRB.UseGravity = true; myRB.IsKinematic = false; }
            yield return new WaitSeconds(secondsToturnOffGravity);
            if (myRB != null) { myRB.UseGravity = false; myRB.IsKinematic = true; }
        }

        public override void PlayInteractedSound()
        {
            if (myAS != null) myAS.Play();
        }

        public override bool OnInteractiveZoneEnter(GameObject character)
        {
            // The trigger handler has already tested the layer; this test covers callers that come
            // here directly.
            if (!IsIntoTheLayers(character)) return false;
            if (autoInteractMode) MakeLoot(character);
            base.OnInteractiveZoneEnter(character);
            return true;
        }

        public override void PerformInputAction()
        {
            // Replaces the base version instead of calling it, since MakeLoot itself calls
            // Interact and raises the event; doing both would interact twice.
            if (!autoInteractMode && isActive && interactor != null) MakeLoot(interactor);
        }

        public void MakeLoot(GameObject character)
        {
            // Interact is asked first, and a refusal means Loot is not called. If either returns
            // false the pickup stays as it was, with no message, sound or event.
            if (!Interact(character) || !Loot(character)) return;
            ShowNotificationMessage();
            PlayInteractedSound();
            onLoot.Invoke();
            // Hiding just the visual leaves this object active to run the respawn wait, so
            // visualGameObject should not be this object itself.
            if (lootType == LootType.pushInPool) PushToPool();
            else if (visualGameObject != null) visualGameObject.SetActive(false);
            if (respawnMode) Respawn();
            if (baseInteractuableEvent != null) baseInteractuableEvent.RaiseInteractEvent(this);
            isActive = false;
        }

        /// <summary>Starts the respawn wait; a pickup already back in the pool cannot run it and returns when handed out again.</summary>
        public void Respawn()
        {
            if (GameObject.ActiveInHierarchy) StartCoroutine(RespawnRoutine());
        }

        IEnumerator RespawnRoutine()
        {
            // Covers direct calls to Respawn, as MakeLoot has tested the mode already. It is not
            // tested again after the wait.
            if (!respawnMode) yield break;
            yield return new WaitSeconds(respawnTime);
            if (lootType == LootType.pushInPool) RespawnByPoolObject();
            else RespawnByGameObject();
        }

        public virtual void RespawnByGameObject()
        {
            if (visualGameObject != null) visualGameObject.SetActive(true);
        }

        public virtual void RespawnByPoolObject()
        {
            if (visualGameObject != null) visualGameObject.SetActive(true);
        }

        public abstract bool Loot(GameObject character);

        public virtual void PushToPool()
        {
            // A push can arrive before Start has run, so the component is looked up on demand;
            // without one the push does nothing.
            if (my_po == null) my_po = GetComponent<PoolObject>();
            if (my_po != null) my_po.Push();
        }

        /// <summary>
        /// A restart pushes whatever lootType says.
        /// </summary>
        public void ResetPush() => PushToPool();
    }
}
