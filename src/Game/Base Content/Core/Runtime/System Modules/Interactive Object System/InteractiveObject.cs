/*
 * Lets a user operate a scene object by two routes, which both end in Execute and, when that
 * returns true, in the executed callback. Physics contact arrives through OnTriggerEnter; an input
 * action arrives through UseByViewer, which needs a viewer set earlier by Activate. Activate and
 * Diactivate bracket a look, and isActive and activator hold its state between them. During a look
 * the message code in storedMessageCode is either refreshed by a coroutine or computed once. Awake
 * has to find the input action before OnEnable can subscribe to it.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A scene object used by walking into its trigger volume or by looking at it and performing its input action.</summary>
    public abstract class InteractiveObject : Behaviour
    {
        /// <summary>
        /// Each entry point rejects the value that belongs to the other one, so Both passes the two
        /// checks without being named in either.
        /// </summary>
        public enum InvokeType
        {
            Viewer = 0,
            Trigger = 1,
            Both = 2,
        }

        public InvokeType invokeType = InvokeType.Trigger;
        public string inputPath = "";
        public bool interactable = true;
        public bool refreshMessage = true;
        /// <summary>
        /// Seconds between two computations of the code. The routine reads it once when it starts,
        /// so a new value applies from the next look.
        /// </summary>
        public float refreshMessageRate = 0.15f;
        /// <summary>
        /// A bit mask, not a layer number: bit n admits layer n, so the default 1 admits layer 0
        /// alone.
        /// </summary>
        public int cullingLayer = 1;

        /// <summary>
        /// Keeps the last computed code after the look ends, because Diactivate does not reset it.
        /// </summary>
        protected int storedMessageCode;
        protected bool isActive;
        protected Transform? activator;
        protected InputAction? inputAction;
        protected CoroutineObject? coroutineObject;

        Action<Transform>? onExecutedCallback;
        Action<Transform, int>? onBecomeActiveCallback;
        Action? onBecomeInactiveCallback;
        Action<Transform, int>? onCalculateMessageCodeCallback;
        Action<InputCallbackContext>? inputHandler;

        public event Action<Transform>? OnExecutedCallback { add { if (value != null) Callbacks.Add(ref onExecutedCallback, value); } remove { if (value != null) Callbacks.Remove(ref onExecutedCallback, value); } }
        public event Action<Transform, int>? OnBecomeActiveCallback { add { if (value != null) Callbacks.Add(ref onBecomeActiveCallback, value); } remove { if (value != null) Callbacks.Remove(ref onBecomeActiveCallback, value); } }
        public event Action? OnBecomeInactiveCallback { add { if (value != null) Callbacks.Add(ref onBecomeInactiveCallback, value); } remove { if (value != null) Callbacks.Remove(ref onBecomeInactiveCallback, value); } }
        public event Action<Transform, int>? OnCalculateMessageCodeCallback { add { if (value != null) Callbacks.Add(ref onCalculateMessageCodeCallback, value); } remove { if (value != null) Callbacks.Remove(ref onCalculateMessageCodeCallback, value); } }

        protected override void Awake()
        {
            // Without its action the creation stops here, unreported: the object is left to its trigger volume.
            inputAction = string.IsNullOrEmpty(inputPath) ? null : InputReceiver.Asset?.FindAction(inputPath);
            if (inputAction == null) return;
            inputHandler = OnInputPerformed;
            // Exists only when an input action was found; without it Activate computes the code
            // once per look, even with refreshMessage on.
            coroutineObject = new CoroutineObject(this);
        }

        protected override void OnEnable()
        {
            // Paired with the removal in OnDisable, so a disabled object ignores its key and
            // enabling it again does not stack a second handler.
            if (inputAction != null && inputHandler != null) inputAction.Performed += inputHandler;
        }

        protected override void OnDisable()
        {
            if (inputAction != null && inputHandler != null) inputAction.Performed -= inputHandler;
        }

        /// <summary>The message code for a viewer; the base gives 0.</summary>
        public virtual void CalculateMessageCode(Transform other, out int messageCode) => messageCode = 0;

        /// <summary>Performs the use; true when it happened.</summary>
        public abstract bool Execute(Transform other);

        protected override void OnTriggerEnter(Collider other)
        {
            if (!interactable || invokeType == InvokeType.Viewer || other == null) return;
            // A collider on layer 3 gives 1 << 3 = 8: a mask of 9 (layers 0 and 3) lets it pass, a
            // mask of 1 leaves 0 and turns it away.
            if ((cullingLayer & (1 << other.GameObject.Layer)) == 0) return;
            var user = other.Transform;
            if (Execute(user)) onExecutedCallback?.Invoke(user);
        }

        void OnInputPerformed(InputCallbackContext context) => UseByViewer();

        /// <summary>The use by input: applies only while a viewer looks at the object.</summary>
        protected void UseByViewer()
        {
            if (!interactable || invokeType == InvokeType.Trigger || !isActive || activator == null) return;
            // Held locally because Execute runs subclass code that may lead to Diactivate, which
            // clears activator; the callback still needs the user.
            var user = activator;
            if (Execute(user)) onExecutedCallback?.Invoke(user);
        }

        /// <summary>A viewer starts looking at the object.</summary>
        public void Activate(Transform viewer)
        {
            // A repeated call for the same viewer changes nothing, so listeners are not told
            // twice. Another viewer takes over directly, without the inactive callback in between.
            if (viewer == null || (isActive && activator == viewer)) return;
            // Both fields are set before the routine starts, since its loop tests them and would
            // otherwise end before computing a code.
            activator = viewer;
            isActive = true;
            // The routine computes its first code inside the start call; an inactive object computes once instead.
            bool refreshing = refreshMessage && coroutineObject != null && coroutineObject.Start(RefreshMessageProcessing, force: true);
            if (!refreshing)
            {
                CalculateMessageCode(viewer, out storedMessageCode);
                onCalculateMessageCodeCallback?.Invoke(viewer, storedMessageCode);
            }
            // Raised last, so that listeners receive the code computed for this viewer and not the
            // one left from an earlier look.
            onBecomeActiveCallback?.Invoke(viewer, storedMessageCode);
        }

        /// <summary>The viewer stops looking at the object.</summary>
        public void Diactivate()
        {
            if (!isActive || activator == null) return;
            activator = null;
            isActive = false;
            // If refreshMessage was switched off during the look, Stop is skipped and the loop
            // ends through its own test of isActive when it next wakes.
            if (refreshMessage) coroutineObject?.Stop();
            onBecomeInactiveCallback?.Invoke();
        }

        IEnumerator RefreshMessageProcessing()
        {
            var wait = new WaitSeconds(refreshMessageRate);
            while (isActive && activator != null)
            {
                CalculateMessageCode(activator, out storedMessageCode);
                onCalculateMessageCodeCallback?.Invoke(activator, storedMessageCode);
                yield return wait;
            }
        }

        public int GetMessageCode() => storedMessageCode;
        public bool IsActive() => isActive;
        public Transform? GetActivator() => activator;
        public InvokeType GetInvokeType() => invokeType;
        public void SetInvokeType(InvokeType value) => invokeType = value;
        public InvokeType Invoke_Type { get => invokeType; set => invokeType = value; }
        public bool Interactable { get => interactable; set => interactable = value; }
        public int GetCullingLayer() => cullingLayer;
        public void SetCullingLayer(int value) => cullingLayer = value;
        public int CullingLayer { get => cullingLayer; set => cullingLayer = value; }
        public string GetInputPath() => inputPath;
        public InputAction? InputAction => inputAction;
    }
}
