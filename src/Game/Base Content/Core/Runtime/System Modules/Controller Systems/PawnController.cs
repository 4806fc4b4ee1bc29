/*
 * Produces the control input that movement code reads, from auto-walk, a touch stick or input
 * actions. OnEnable attaches the auto-walk triggers for the current platform and Start attaches
 * the stick on touch devices. Update runs the ground test first and then ReadInput, where
 * auto-walk takes precedence over the other sources. The handlers are kept in fields so that
 * adding and removing use the same delegate.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>Turns player input into a 2-vector of control input, with an auto-walk mode.</summary>
    public abstract class PawnController : Controller, IControlInput
    {
        public Vector2 input;
        /// <summary>
        /// Permits toggling only: switching it off does not end an auto-walk in progress, since
        /// ReadInput looks at isAutoWalking alone.
        /// </summary>
        public bool autowalk = true;
        public string InputName = "Player/AutoWalk";
        protected InputMap? inputMap;
        public bool isAutoWalking;

        Action<bool>? autoWalkToggleHandler;
        Action<InputCallbackContext>? autoWalkActionHandler;
        Action<InputCallbackContext>? deactivateHandler;
        Action<Vector2>? stickInputHandler;
        Action<Vector2>? stickEndsAutoWalkHandler;

        public virtual Vector2 GetControlInput() => input;

        /// <summary>Movement input from a touch stick.</summary>
        public void SetInput(Vector2 value) => input = value;

        protected override void OnEnable()
        {
            if (MobileDeviceChecker.IsMobile)
            {
                autoWalkToggleHandler ??= AutoWalkToggle;
                // The toggle button may not have woken yet: look it up once instead of waiting for it.
                if (AutorunToggleButton.instance == null)
                    AutorunToggleButton.instance = GameObject.FindFirstObjectOfType<AutorunToggleButton>(true);
                AutorunToggleButton.AddToggleEvent(autoWalkToggleHandler);
            }
            else
            {
                autoWalkActionHandler ??= AutoWalkToggle;
                deactivateHandler ??= DeactivateAutoWalk;
                inputMap ??= new InputMap();
                var player = inputMap.Player;
                // OnDisable disables the map but leaves the handlers attached. Removing before
                // adding keeps a second OnEnable from subscribing twice, which would toggle
                // auto-walk on and off with one press.
                player.AutoWalk.Performed -= autoWalkActionHandler;
                player.AutoWalk.Performed += autoWalkActionHandler;
                player.MovementHorizontal.Performed -= deactivateHandler;
                player.MovementHorizontal.Performed += deactivateHandler;
                player.MovementVertical.Performed -= deactivateHandler;
                player.MovementVertical.Performed += deactivateHandler;
                inputMap.Enable();
            }
        }

        protected override void OnDisable()
        {
            if (MobileDeviceChecker.IsMobile)
            {
                if (autoWalkToggleHandler != null) AutorunToggleButton.RemoveToggleEvent(autoWalkToggleHandler);
            }
            else
            {
                inputMap?.Disable();
            }
        }

        protected override void Start()
        {
            if (!MobileDeviceChecker.IsMobile) return;
            stickInputHandler ??= SetInput;
            // Stick events end auto-walk; otherwise ReadInput would overwrite the stick's vector
            // with forward.
            stickEndsAutoWalkHandler ??= _ => isAutoWalking = false;
            MovementJoystick.AddEvent(stickInputHandler);
            MovementJoystick.AddEvent(stickEndsAutoWalkHandler);
        }

        protected override void Update()
        {
            base.Update();
            ReadInput();
        }

        protected virtual void ReadInput()
        {
            if (isAutoWalking)
            {
                input = new Vector2(0, 1);
                return;
            }
            // On touch devices the movement stick writes the input through SetInput.
            if (MobileDeviceChecker.IsMobile) return;
            // An action that does not exist reads as 0. On this path the input is rewritten at
            // each call, so a value set from elsewhere lasts only until the next one.
            float x = InputReceiver.MovementHorizontalAction?.ReadValue<float>() ?? 0f;
            float y = InputReceiver.MovementVerticalAction?.ReadValue<float>() ?? 0f;
            input = new Vector2(x, y);
        }

        public void AutoWalkToggle(InputCallbackContext context)
        {
            // With autowalk off the flag stays, and the input below is set to match it.
            if (autowalk) isAutoWalking = !isAutoWalking;
            input = isAutoWalking ? new Vector2(0, 1) : Vector2.Zero;
        }

        public void AutoWalkToggle(bool value)
        {
            if (autowalk) isAutoWalking = value;
            // Equals the flag after the line above: with autowalk on that is value, otherwise the
            // unchanged isAutoWalking.
            input = (autowalk ? value : isAutoWalking) ? new Vector2(0, 1) : Vector2.Zero;
        }

        /// <summary>
        /// Leaves the input alone; the next ReadInput replaces the forward vector.
        /// </summary>
        public void DeactivateAutoWalk(InputCallbackContext context) => isAutoWalking = false;
    }
}
