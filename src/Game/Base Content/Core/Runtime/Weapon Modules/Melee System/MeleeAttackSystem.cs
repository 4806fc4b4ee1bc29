using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Starts swings from the attack input with a cool-down, and hurts what the blade touches inside the swing's hit window.</summary>
    public class MeleeAttackSystem : Behaviour
    {
        public MeleeWeapon? meleeWeapon;
        public float animationTime = 1;
        public bool inactiveAccess;
        public string? inputActionName;
        [Stored] protected WeaponInventorySystem? inventorySystem;
        [NotStored] protected CoroutineObject? coroutineObject;
        [Stored] protected EquippableItem? weaponItem;
        [Stored] protected EquippableItem? lastWeaponItem;
        [Stored] protected float lastAttackTime = -1;
        [Stored] protected bool blockAttack;
        [Stored] protected bool inactiveRequest;

        Action? onAttackCallback;
        Action<InputCallbackContext>? attackHandler, inactiveHandler;
        Action<Collider>? triggerHandler;
        Action<Collision>? collisionHandler;
        Func<IEnumerator>? quickAttackRoutine;
        InputAction? inactiveAction;

        /// <summary>Raised when a swing starts; the animator binds the swing state to it.</summary>
        public event Action? OnAttackCallback
        {
            add { if (value != null) Callbacks.Add(ref onAttackCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onAttackCallback, value); }
        }

        protected override void Awake()
        {
            coroutineObject = new CoroutineObject(this);
            quickAttackRoutine = QuickAttack;
            inventorySystem = GetComponentInParent<WeaponInventorySystem>();
            var identifier = GetComponent<EquippableObjectIdentifier>();
            weaponItem = identifier != null ? identifier.GetItem() : null;
            attackHandler = OnAttackCallbackAction;
            if (inactiveAccess)
            {
                inactiveAction = string.IsNullOrEmpty(inputActionName) ? null : InputReceiver.Asset?.FindAction(inputActionName!);
                if (inactiveAction == null) Log.Warning($"MeleeAttackSystem on '{GameObject.Name}': no quick-attack action '{inputActionName}'.");
                else { inactiveHandler = OnInactiveAction; inactiveAction.Performed += inactiveHandler; }
            }
            if (meleeWeapon != null)
            {
                triggerHandler = TriggerDetection;
                collisionHandler = CollisionDetection;
                meleeWeapon.OnTriggerEnterCallback += triggerHandler;
                meleeWeapon.OnCollisionEnterCallback += collisionHandler;
            }
            lastAttackTime = -1;
        }

        protected override void OnEnable()
        {
            var attack = InputReceiver.AttackAction;
            if (attack != null) attack.Performed += attackHandler;
            if (inactiveRequest && coroutineObject != null && quickAttackRoutine != null) coroutineObject.Start(quickAttackRoutine);
        }

        protected override void OnDisable()
        {
            var attack = InputReceiver.AttackAction;
            if (attack != null) attack.Performed -= attackHandler;
            if (inactiveRequest)
            {
                blockAttack = false;
                inactiveRequest = false;
                // A quick attack cut short by the object going inactive would otherwise keep the holder busy for good.
                coroutineObject?.Stop();
            }
        }

        // The quick-attack action outlives the object's activity, but not the object.
        protected override void OnDestroy()
        {
            if (inactiveAction != null && inactiveHandler != null) inactiveAction.Performed -= inactiveHandler;
        }

        /// <summary>Animation event: opens the hit window.</summary>
        public void StartDetection()
        {
            if (meleeWeapon != null) meleeWeapon.Enabled = true;
        }

        /// <summary>Animation event: closes the hit window.</summary>
        public void StopDetection()
        {
            if (meleeWeapon != null) meleeWeapon.Enabled = false;
        }

        public void OnAttackCallbackAction(InputCallbackContext context)
        {
            if (!context.Performed) return;
            TryAttack();
        }

        /// <summary>Accepts a swing unless blocked or still cooling down from the last one.</summary>
        public bool TryAttack()
        {
            if (blockAttack) return false;
            if (lastAttackTime >= 0 && Time.Elapsed - lastAttackTime <= animationTime) return false;
            onAttackCallback?.Invoke();
            lastAttackTime = Time.Elapsed;
            return true;
        }

        public void TriggerDetection(Collider other)
        {
            if (other == null || meleeWeapon == null) return;
            var target = other.GameObject;
            // A trigger contact names the struck object itself as the sender; solid contacts name the holder.
            var damageable = target.GetComponent<IDamageable>();
            damageable?.TakeDamage(meleeWeapon.GetDamage(), new DamageInfo(target.Transform));
            if (meleeWeapon.GetImpulse() <= 0) return;
            var body = other.AttachedRigidbody;
            if (body == null) return;
            var delta = other.Transform.Position - Transform.Position;
            if (delta.Length() <= 0.00001f) return;
            body.AddForce(Vector3.Normalize(delta) * meleeWeapon.GetImpulse(), ForceMode.Impulse);
        }

        public void CollisionDetection(Collision collision)
        {
            if (collision == null || meleeWeapon == null || collision.ContactCount == 0) return;
            var c = collision.GetContact(0);
            var struck = collision.Collider != null ? collision.Collider.GameObject : collision.GameObject;
            var damageable = struck != null ? struck.GetComponent<IDamageable>() : null;
            if (damageable == null && collision.GameObject != null) damageable = collision.GameObject.GetComponent<IDamageable>();
            damageable?.TakeDamage(meleeWeapon.GetDamage(), new DamageInfo(Transform) { point = c.Point, normal = c.Normal });
            if (meleeWeapon.GetImpulse() > 0 && collision.Rigidbody != null)
            {
                // From the holder towards the contact; against the surface normal when the two coincide.
                var delta = c.Point - Transform.Position;
                var direction = delta.Length() > 0.00001f ? Vector3.Normalize(delta) : -c.Normal;
                if (direction.LengthSquared() > 0) collision.Rigidbody.AddForceAtPosition(Vector3.Normalize(direction) * meleeWeapon.GetImpulse(), c.Point, ForceMode.Impulse);
            }
            Decal.Spawn(meleeWeapon.GetDecalMapping(), c);
        }

        public void OnInactiveAction(InputCallbackContext context)
        {
            if (blockAttack || meleeWeapon == null || meleeWeapon.GameObject.ActiveInHierarchy || inventorySystem == null) return;
            lastWeaponItem = inventorySystem.GetEquippedItem();
            // Set first: from empty hands the knife is drawn inside the call, and its enable step must already see the request.
            blockAttack = true;
            inactiveRequest = true;
            inventorySystem.UseItem(weaponItem);
        }

        public IEnumerator QuickAttack()
        {
            onAttackCallback?.Invoke();
            yield return new WaitSeconds(animationTime);
            if (inventorySystem != null) inventorySystem.UseItem(lastWeaponItem);
            // Nothing to go back to: the knife stays in hand and its disable step never comes to unblock it.
            if (lastWeaponItem == null) { blockAttack = false; inactiveRequest = false; }
        }

        public MeleeWeapon? GetMeleeWeapon() => meleeWeapon;
        public void SetMeleeWeapon(MeleeWeapon? value) => meleeWeapon = value;
        public float GetAnimationTime() => animationTime;
        public void SetAnimationTime(float value) => animationTime = value;
    }
}
