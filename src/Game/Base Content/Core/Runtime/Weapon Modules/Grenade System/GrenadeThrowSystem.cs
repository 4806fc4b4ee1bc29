/*
 * Drives grenade throwing from two inputs. The attack action, heard only while this object is
 * enabled, announces the throw and starts a timed wait, while the animation separately calls Throw
 * to launch the grenade. The optional quick-throw action is heard even while the object is
 * inactive: it remembers the item in hand, sets two flags and equips the grenade, whose OnEnable
 * then starts the throw. When the wait ends, the earlier item is equipped again and the flags are
 * cleared. Ammunition is checked at input but spent only in Throw.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Throws pooled grenades: the attack input starts the throw, the animation's release frame calls <see cref="Throw"/>.</summary>
    public class GrenadeThrowSystem : Behaviour
    {
        /// <summary>
        /// Pressed starts the wait on the Performed phase, Released on Canceled.
        /// </summary>
        public enum InputCallback { Pressed = 0, Released = 1 }

        public InputCallback inputCallback = InputCallback.Pressed;
        public Transform? throwPoint;
        public Transform? throwDirection;
        /// <summary>
        /// Seconds the wait lasts. In a quick throw the earlier item comes back after it, so it
        /// must be long enough for the animation to reach its release frame.
        /// </summary>
        public float animationTime;
        public float force;
        public PhysicsGrenade? grenade;
        /// <summary>
        /// Read only in Awake; changing it later neither adds nor removes the quick-throw
        /// subscription.
        /// </summary>
        public bool inactiveAccess;
        public string? inputActionName;
        [Stored] protected PoolManager? poolManager;
        [Stored] protected WeaponInventorySystem? inventorySystem;
        [Stored] protected AmmoSystem? ammoSystem;
        [NotStored] protected CoroutineObject? throwCoroutine;
        [Stored] protected EquippableItem? weaponItem;
        /// <summary>
        /// What was in hand when the quick throw began; null if the hands were empty.
        /// </summary>
        [Stored] protected EquippableItem? lastWeaponItem;
        /// <summary>
        /// Set for the length of a quick throw, and turns away both attack input and another quick
        /// throw.
        /// </summary>
        [Stored] protected bool blockThrow;
        /// <summary>
        /// Passes the quick throw from QuickThrow, which may run while this object is inactive, to
        /// OnEnable, and tells WaitForAnimation to switch back afterwards.
        /// </summary>
        [Stored] protected bool inactiveRequiest;

        Action? onThrowStarted;
        Action? onAnimationTimeStartedCallback;
        Action<PhysicsGrenade>? onThrowCallback;
        Action<InputCallbackContext>? throwHandler, inactiveHandler;
        Func<IEnumerator>? waitRoutine;
        InputAction? inactiveAction;

        public event Action? OnThrowStarted
        {
            add { if (value != null) Callbacks.Add(ref onThrowStarted, value); }
            remove { if (value != null) Callbacks.Remove(ref onThrowStarted, value); }
        }

        public event Action? OnAnimationTimeStartedCallback
        {
            add { if (value != null) Callbacks.Add(ref onAnimationTimeStartedCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onAnimationTimeStartedCallback, value); }
        }

        public event Action<PhysicsGrenade>? OnThrowCallback
        {
            add { if (value != null) Callbacks.Add(ref onThrowCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onThrowCallback, value); }
        }

        protected override void Awake()
        {
            poolManager = Singleton<PoolManager>.GetRuntimeInstance();
            inventorySystem = GetComponentInParent<WeaponInventorySystem>();
            ammoSystem = GetComponent<AmmoSystem>();
            var identifier = GetComponent<EquippableObjectIdentifier>();
            weaponItem = identifier != null ? identifier.GetItem() : null;
            throwCoroutine = new CoroutineObject(this);
            waitRoutine = WaitForAnimation;
            throwHandler = OnThrowAction;
            // Subscribed here and released in OnDestroy, not in the enable and disable steps,
            // because the key has to work while the grenade is not in hand.
            if (inactiveAccess)
            {
                inactiveAction = string.IsNullOrEmpty(inputActionName) ? null : InputReceiver.Asset?.FindAction(inputActionName!);
                if (inactiveAction == null) Log.Warning($"GrenadeThrowSystem on '{GameObject.Name}': no quick-throw action '{inputActionName}'.");
                else { inactiveHandler = OnInactiveAction; inactiveAction.Performed += inactiveHandler; }
            }
        }

        protected override void OnEnable()
        {
            var attack = InputReceiver.AttackAction;
            if (attack != null)
            {
                // All three phases are needed: Started raises the announcement, and Performed or
                // Canceled starts the wait, depending on inputCallback.
                attack.Started += throwHandler;
                attack.Performed += throwHandler;
                attack.Canceled += throwHandler;
            }
            // A quick throw has no attack press behind it, so both steps happen here. Going
            // through HandleThrowInput would fail, since blockThrow is already set.
            if (inactiveRequiest)
            {
                onThrowStarted?.Invoke();
                StartWait();
            }
        }

        protected override void OnDisable()
        {
            var attack = InputReceiver.AttackAction;
            if (attack != null)
            {
                // Removal works because throwHandler is the same delegate that OnEnable added.
                // Without it, each new enable would add another subscription and one press would
                // be handled several times.
                attack.Started -= throwHandler;
                attack.Performed -= throwHandler;
                attack.Canceled -= throwHandler;
            }
            // A wait cut short by going inactive never ends: free the holder and, for a quick throw, the block it set.
            if (throwCoroutine != null && throwCoroutine.IsProcessing())
            {
                throwCoroutine.Stop();
                if (inactiveRequiest) { blockThrow = false; inactiveRequiest = false; }
            }
        }

        protected override void OnDestroy()
        {
            // The input action can outlive this object, and would otherwise go on calling a
            // destroyed component.
            if (inactiveAction != null && inactiveHandler != null) inactiveAction.Performed -= inactiveHandler;
        }

        bool HasGrenades => ammoSystem != null && ammoSystem.GetAmmoCount() > 0;

        public void OnThrowAction(InputCallbackContext context) => HandleThrowInput(context.Phase);

        /// <summary>The attack input's rule: started announces the throw, the chosen phase starts the wait.</summary>
        public void HandleThrowInput(InputActionPhase phase)
        {
            // The count is only looked at here and is taken in Throw, so a throw interrupted
            // before the release frame costs no grenade.
            if (blockThrow || !HasGrenades) return;
            if (phase == InputActionPhase.Started) onThrowStarted?.Invoke();
            // With Released, holding the button raises Started, Performed is passed over, and
            // letting go sends Canceled, which starts the wait. With Pressed, Performed starts it
            // and Canceled does nothing.
            if ((phase == InputActionPhase.Performed && inputCallback == InputCallback.Pressed) ||
                (phase == InputActionPhase.Canceled && inputCallback == InputCallback.Released))
                StartWait();
        }

        void StartWait()
        {
            if (throwCoroutine != null && waitRoutine != null) throwCoroutine.Start(waitRoutine);
        }

        public IEnumerator WaitForAnimation()
        {
            onAnimationTimeStartedCallback?.Invoke();
            yield return new WaitSeconds(animationTime);
            // An ordinary throw ends here with nothing to undo. A quick throw hands back the
            // earlier item and lifts its block, so input is accepted again.
            if (inactiveRequiest)
            {
                if (inventorySystem != null) inventorySystem.UseItem(lastWeaponItem);
                blockThrow = false;
                inactiveRequiest = false;
            }
        }

        public void OnInactiveAction(InputCallbackContext context) => QuickThrow();

        /// <summary>Switches to the grenade for one throw; the enable step then starts it.</summary>
        public void QuickThrow()
        {
            if (blockThrow || !HasGrenades || inventorySystem == null) return;
            // Has to be read before UseItem, which changes what is equipped.
            lastWeaponItem = inventorySystem.GetEquippedItem();
            // Set first: from empty hands the grenade is drawn inside the call, and its enable step must already see the request.
            blockThrow = true;
            inactiveRequiest = true;
            inventorySystem.UseItem(weaponItem);
        }

        /// <summary>Animation event at the release frame: launches one pooled grenade with its pin pulled.</summary>
        public void Throw()
        {
            // Checked before the count is taken, so a misconfigured thrower does not eat grenades.
            if (grenade == null || throwPoint == null)
            {
                Log.Warning($"GrenadeThrowSystem on '{GameObject.Name}': no grenade template or throw point.");
                return;
            }
            // One grenade is spent per launch; if none can be removed, nothing is spawned.
            if (ammoSystem == null || !ammoSystem.RemoveAmmo(1)) return;
            // Looks the pool up again in case Awake found none.
            poolManager ??= Singleton<PoolManager>.GetRuntimeInstance();
            var thrown = poolManager?.CreateOrPop<PhysicsGrenade>(grenade, throwPoint.Position, throwPoint.Rotation);
            if (thrown == null) return;
            // The fuse starts at launch, not at the button press, so holding the button does not
            // shorten it.
            thrown.PullPin();
            var body = thrown.GetComponent<Rigidbody>();
            // As an impulse, the resulting speed depends on mass: a force of 10 on a body of mass
            // 2 adds a speed of 5. With no throwDirection the grenade is left at the throw point
            // without a push, its fuse already running.
            if (body != null && throwDirection != null) body.AddForce(throwDirection.Forward * force, ForceMode.Impulse);
            // Listeners get the live grenade after its fuse has started and its push has been
            // applied.
            onThrowCallback?.Invoke(thrown);
        }

        public Transform? GetThrowDirection() => throwPoint;
        public void SetThrowDirection(Transform? value) => throwPoint = value;
        public float GetForce() => force;
        public void SetForce(float value) => force = value;
        public PhysicsGrenade? GetGrenade() => grenade;
        public void SetGrenade(PhysicsGrenade? value) => grenade = value;
    }
}
