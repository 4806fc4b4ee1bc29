using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace InteractiveSystem.Interaction
{
    /// <summary>
    /// Base of interactable objects: notices the player through its trigger zone, announces enter, leave and interact
    /// on its event asset, and acts on entering (auto mode) or on the bound bridge's invoke.
    /// </summary>
    public abstract class InteractiveObjectScript : Behaviour, IInteractuable
    {
        public bool interactuable = true;
        public int interactuableLayer;
        public bool autoInteractMode = true;
        public bool usingBaseScriptables = true;
        public BaseInteractionEventSO? baseInteractuableEvent;
        public BaseInteractiveScriptableObject? baseInteractiveObject;
        [Stored] protected AudioSource? myAS;
        [Stored] protected Rigidbody? myRB;
        [Stored] protected bool isActive;
        [Stored] protected GameObject? interactor;
        [Stored] protected BaseButtonBridgeSO? interactAction;
        public MapObjectChannelSO? mapChannel;
        public bool usingScreenNotification;
        public NotificationMessageChannelSO? messageChannelSO;

        Action? _performInput;

        public BaseInteractionEventSO? InteractuableBridgeSO { get => baseInteractuableEvent; set => baseInteractuableEvent = value; }
        public BaseInteractiveScriptableObject? BaseInteractiveObject { get => baseInteractiveObject; set => baseInteractiveObject = value; }

        /// <summary>True while the player is inside the zone and has not interacted yet.</summary>
        public bool IsActive => isActive;

        /// <summary>The object that entered the zone last.</summary>
        public GameObject? Interactor => interactor;

        /// <summary>The bridge this object is bound to, if any.</summary>
        public BaseButtonBridgeSO? InteractAction => interactAction;

        public abstract bool Interact(GameObject character);
        public abstract void SetInteractedSond();
        public abstract void PlayInteractedSound();
        public abstract void OverrideScriptableObjects();

        protected override void Awake() => OverrideScriptableObjects();

        protected override void OnEnable()
        {
            myAS = GetComponent<AudioSource>();
            myRB = GetComponent<Rigidbody>();
            SetInteractedSond();
            var kind = baseInteractiveObject;
            if (kind == null || !kind.isButtonInteractuable) return;
            interactAction = kind.BaseButtonBridgeSO;
            if (interactAction == null) return;
            _performInput ??= PerformInputAction;
            interactAction.invokedCallback += _performInput;
        }

        public virtual void PerformInputAction()
        {
            if (autoInteractMode || !isActive || interactor == null || !Interact(interactor)) return;
            if (baseInteractuableEvent != null) baseInteractuableEvent.RaiseInteractEvent(this);
            isActive = false;
        }

        /// <summary>Not an entry point: input reaches objects through their bridge.</summary>
        public void PerformInputAction(InputCallbackContext context) => throw new NotImplementedException();

        /// <summary>The player-input message of the interact action, for a player input on the object itself: says so in the log when pressed.</summary>
        public void OnInteract(InputValue value)
        {
            if (value.IsPressed) Log.Info("estoy en " + Name + " y desde acá funciono");
        }

        protected override void OnDisable()
        {
            if (interactAction != null && _performInput != null) interactAction.invokedCallback -= _performInput;
        }

        protected override void OnTriggerEnter(Collider other)
        {
            if (interactuable && IsIntoTheLayers(other.GameObject)) OnInteractiveZoneEnter(other.GameObject);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (interactuable && IsIntoTheLayers(other.GameObject)) OnInteractiveZoneLeave(other.GameObject);
        }

        public virtual bool OnInteractiveZoneEnter(GameObject character)
        {
            interactor = character;
            isActive = true;
            if (baseInteractuableEvent != null) baseInteractuableEvent.RaiseEnterEvent(this);
            return true;
        }

        public virtual bool OnInteractiveZoneLeave(GameObject character)
        {
            isActive = false;
            if (baseInteractuableEvent != null) baseInteractuableEvent.RaiseLeaveEvent(this);
            return true;
        }

        public virtual void ShowNotificationMessage()
        {
            if (usingScreenNotification && messageChannelSO != null && baseInteractiveObject != null)
                messageChannelSO.ShowMessage(baseInteractiveObject.NotificationMessage);
        }

        // A signed test: layer 31's bit makes the mask negative, so that layer never counts.
        public bool IsIntoTheLayers(GameObject? character) =>
            character != null && (interactuableLayer & (1 << character.Layer)) > 0;
    }
}
