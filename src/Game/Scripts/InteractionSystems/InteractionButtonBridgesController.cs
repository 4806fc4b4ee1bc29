using Quarnfeld.Host;

namespace InteractiveSystem.Interaction
{
    /// <summary>The scene's short and long interaction bridges, found on first use.</summary>
    public class InteractionButtonBridgesController : Behaviour
    {
        static InteractionButtonBridgesController? instance;

        public InteractButtonBridgeSO? interactButton;
        public InteractLongButtonBridgeSO? interactLong;

        /// <summary>The stored controller, or the first one in the scene (inactive included) when none is stored.</summary>
        public static InteractionButtonBridgesController? Instance
        {
            get
            {
                if (instance == null) instance = GameObject.FindFirstObjectOfType<InteractionButtonBridgesController>(true);
                return instance;
            }
        }

        public static InteractButtonBridgeSO? GetInteractButton()
        {
            var controller = Instance;
            return controller != null ? controller.interactButton : null;
        }

        public static InteractLongButtonBridgeSO? GetInteractLongButton()
        {
            var controller = Instance;
            return controller != null ? controller.interactLong : null;
        }

        protected override void Awake() => instance = this;

        // The match's copy goes with its scene; the lookup finds the next one.
        protected override void OnDestroy()
        {
            if (instance == this) instance = null;
        }
    }
}
