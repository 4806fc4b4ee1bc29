/*
 * Turns grab and throw input into holding a single GrabJoint. A grab press casts a ray from the
 * camera and passes the joint it finds to Grab, which ties it to attachBody and stops it colliding
 * with the player; Drop and Throw undo both steps. storedGrabJoint and isGrabbing carry the state
 * between these calls. Awake also connects Drop to death, ragdoll, and the start of an equip, and
 * keeps the inventory item hidden while something is held. Input is listened to only between
 * OnEnable and OnDisable.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime
{
    /// <summary>Lets the player grab a loose object in front of the camera, carry it, drop it and throw it.</summary>
    [RequireComponent(typeof(AudioSource))]
    public class GrabbingSystem : Behaviour, IInputListener
    {
        public Transform? playerCamera;
        public Transform? attachBody;
        public float throwForce = 20;
        public AudioClip? throwSound;
        public float grabRange = 1.5f;
        /// <summary>
        /// A layer mask for the grab ray; ~0 has every bit set, so by default no layer is left out.
        /// </summary>
        public int cullingLayer = ~0;
        protected Collider? collider;
        protected AudioSource? audioSource;
        protected GrabJoint? storedGrabJoint;
        protected bool isGrabbing;

        Action<GameObject>? onGrabCallback;
        Action? onDropCallback, onThrowCallback;
        /// <summary>
        /// Created in Awake and reused, so a joint's break event is subscribed and unsubscribed
        /// with the same delegate.
        /// </summary>
        Action? dropHandler;
        Action<InputCallbackContext>? grabActionHandler, throwActionHandler;

        public event Action<GameObject>? OnGrabCallback
        {
            add { if (value != null) Callbacks.Add(ref onGrabCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onGrabCallback, value); }
        }

        public event Action? OnDropCallback
        {
            add { if (value != null) Callbacks.Add(ref onDropCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onDropCallback, value); }
        }

        public event Action? OnThrowCallback
        {
            add { if (value != null) Callbacks.Add(ref onThrowCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onThrowCallback, value); }
        }

        protected override void Awake()
        {
            audioSource = GetComponent<AudioSource>();
            collider = GetComponent<Collider>();
            dropHandler = Drop;
            var health = GetComponent<CharacterHealth>();
            // The lambda only discards the sender that the death callback carries, because Drop
            // takes no argument.
            if (health != null) health.OnDeadCallback += _ => Drop();
            var ragdoll = GetComponent<DynamicRagdoll>();
            if (ragdoll != null) ragdoll.OnSimulateRagdollCallback += dropHandler;
            var inventory = GetComponent<InventorySystem>();
            if (inventory != null)
            {
                // The HideItem(true) made on a grab is undone by both the throw and the drop
                // callback. A new way of releasing the object must raise one of them, or the item
                // is never told to show again.
                OnGrabCallback += _ => inventory.HideItem(true);
                OnThrowCallback += () => inventory.HideItem(false);
                OnDropCallback += () => inventory.HideItem(false);
                // Starting to equip an item frees the hands first. With nothing held, Drop raises
                // no callback, so an ordinary equip does not reach HideItem through here.
                inventory.OnEquipStartedCallback += _ => Drop();
            }
        }

        protected override void OnEnable() => RegisterInputActions();

        protected override void OnDisable() => RemoveInputActions();

        public virtual void RegisterInputActions()
        {
            grabActionHandler ??= OnGrabAction;
            throwActionHandler ??= OnThrowAction;
            if (InputReceiver.GrabObjectAction != null)
            {
                // Removing before adding makes registration repeatable: removing an absent handler
                // does nothing, and a second call still leaves one subscription, so one press is
                // not handled twice.
                InputReceiver.GrabObjectAction.Performed -= grabActionHandler;
                InputReceiver.GrabObjectAction.Performed += grabActionHandler;
            }
            if (InputReceiver.ThrowObjectAction != null)
            {
                InputReceiver.ThrowObjectAction.Performed -= throwActionHandler;
                InputReceiver.ThrowObjectAction.Performed += throwActionHandler;
            }
        }

        public virtual void RemoveInputActions()
        {
            if (InputReceiver.GrabObjectAction != null && grabActionHandler != null) InputReceiver.GrabObjectAction.Performed -= grabActionHandler;
            if (InputReceiver.ThrowObjectAction != null && throwActionHandler != null) InputReceiver.ThrowObjectAction.Performed -= throwActionHandler;
        }

        void OnGrabAction(InputCallbackContext context)
        {
            // The grab action works as a toggle. While the flag is set a press never starts a new
            // grab; it drops the held joint, or does nothing if there is none.
            if (isGrabbing)
            {
                if (storedGrabJoint != null) Drop();
                return;
            }
            if (playerCamera == null) return;
            // Trigger volumes are ignored, so an invisible zone between the camera and the object
            // does not block the grab.
            if (!Physics.Raycast(playerCamera.Position, playerCamera.Forward, out var hit, grabRange, cullingLayer, QueryTriggerInteraction.Ignore)) return;
            // The rigidbody's object is preferred because a body may have its colliders on child
            // objects while the GrabJoint sits beside the rigidbody. Without a rigidbody, the
            // object of the collider that was hit is searched.
            var target = hit.Rigidbody != null ? hit.Rigidbody.GameObject : hit.Collider?.GameObject;
            var joint = target != null ? target.GetComponent<GrabJoint>() : null;
            if (joint != null) Grab(joint);
        }

        void OnThrowAction(InputCallbackContext context)
        {
            if (isGrabbing && storedGrabJoint != null) Throw(throwForce);
        }

        /// <summary>Takes hold of a joint: it follows the carrier and no longer collides with the player.</summary>
        public void Grab(GrabJoint? joint)
        {
            if (joint == null || attachBody == null) return;
            // The earlier joint is released first; once the field is overwritten, nothing here
            // could restore its collisions or remove its break handler.
            if (storedGrabJoint != null) Drop();
            storedGrabJoint = joint;
            joint.ConnectBody(attachBody);
            SetIgnore(joint, true);
            // If the joint breaks by itself, Drop runs and clears the state just as a key press
            // would.
            joint.OnBreakCallback += dropHandler;
            onGrabCallback?.Invoke(joint.GameObject);
            isGrabbing = true;
        }

        /// <summary>Lets go of the held object.</summary>
        public void Drop()
        {
            var joint = storedGrabJoint;
            // With nothing held this only resets the state and raises no drop callback, so death,
            // ragdoll and equip handlers can call it without checking first.
            if (joint == null) { storedGrabJoint = null; isGrabbing = false; return; }
            joint.DisconnectBody();
            SetIgnore(joint, false);
            joint.OnBreakCallback -= dropHandler;
            // Cleared before the drop handlers run, so a handler that calls Drop again finds
            // nothing left to release.
            storedGrabJoint = null;
            onDropCallback?.Invoke();
            isGrabbing = false;
        }

        /// <summary>Lets go of the held object with an impulse along the camera's forward.</summary>
        public void Throw(float force)
        {
            var joint = storedGrabJoint;
            if (joint == null) { storedGrabJoint = null; isGrabbing = false; return; }
            // Unsubscribed before disconnecting, so a break event raised during the disconnect
            // cannot run Drop in the middle of a throw and report a drop as well.
            joint.OnBreakCallback -= dropHandler;
            joint.DisconnectBody();
            SetIgnore(joint, false);
            var body = joint.GetRigidbody();
            // Applied after the disconnect, so the carrier no longer holds the body back. An
            // impulse is divided by mass: the default 20 along a unit forward adds a speed of 5 to
            // a body of mass 4. Without a body or camera the object is still released, only
            // without a push.
            if (body != null && playerCamera != null) body.AddForce(playerCamera.Forward * force, ForceMode.Impulse);
            if (throwSound != null && audioSource != null) audioSource.PlayOneShot(throwSound);
            onThrowCallback?.Invoke();
            storedGrabJoint = null;
            isGrabbing = false;
        }

        /// <summary>
        /// Switches collisions for one pair only, the collider found in Awake and the joint's own;
        /// if either is missing, nothing changes.
        /// </summary>
        void SetIgnore(GrabJoint joint, bool ignore)
        {
            var other = joint.GetCollider();
            if (collider != null && other != null) Physics.IgnoreCollision(collider, other, ignore);
        }

        public Transform? GetPlayerCamera() => playerCamera;
        public void SetPlayerCamera(Transform? value) => playerCamera = value;
        public Transform? GetAttachBody() => attachBody;
        public void SetAttachBody(Transform? value) => attachBody = value;
        public float GetGrabRange() => grabRange;
        public void SetGrabRange(float value) => grabRange = value;
        public float GetThrowForce() => throwForce;
        public void SetThrowForce(float value) => throwForce = value;
        public AudioClip? GetThrowSound() => throwSound;
        public void SetThrowSound(AudioClip? value) => throwSound = value;
        public int GetGrabLayer() => cullingLayer;
        public void SetGrabLayer(int value) => cullingLayer = value;
        public bool IsGrabbing() => isGrabbing;
        /// <summary>
        /// Changes the flag alone and neither attaches nor releases a joint; use Grab and Drop for
        /// that.
        /// </summary>
        public void IsGrabbing(bool value) => isGrabbing = value;
        public AudioSource? GetAudioSource() => audioSource;
        public void SetAudioSource(AudioSource? value) => audioSource = value;
        public GrabJoint? GetGrabbedJoint() => storedGrabJoint;
    }
}
