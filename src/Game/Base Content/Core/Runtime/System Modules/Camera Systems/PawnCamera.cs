/*
 * Produces the look rates that a subclass turns into rotation. Update reads the input before the
 * base Update ticks, so a camera that turns per frame uses this frame's value. On mobile the touch
 * controls push their vector in through SetInput; elsewhere two input actions are polled. Both
 * paths multiply by CalculateSensitivity, which a subclass can override, and by the inversion
 * signs, and leave the result in inputVector.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.CameraSystems
{
    /// <summary>Reads look input each frame into yaw and pitch rates (degrees per second).</summary>
    public abstract class PawnCamera : EntityCamera, IControlInput
    {
        /// <summary>Multipliers of the horizontal and vertical look input: 1 normal, −1 inverted.</summary>
        [Serializable]
        public struct InvertRotationPair
        {
            /// <summary>
            /// Multiplied straight into the input, so a default pair of 0 and 0 would cancel
            /// looking. InvertRotation writes only 1 or −1.
            /// </summary>
            public int x;
            public int y;

            public InvertRotationPair(int x, int y)
            {
                this.x = x;
                this.y = y;
            }
        }

        public Vector2 sensitivity = new(175, 175);
        public InvertRotationPair invertRotation = new(1, 1);
        public Vector2 inputVector;
        /// <summary>
        /// Keeps the last touch report until SetInput replaces it, so the same rate is used in the
        /// frames between reports.
        /// </summary>
        public Vector2 mobileInputVector;

        public virtual Vector2 GetControlInput() => inputVector;

        /// <summary>Look input from the touch aim controls.</summary>
        public void SetInput(Vector2 value) => mobileInputVector = value;

        Action<Vector2>? touchInputHandler;

        protected override void Start()
        {
            if (!MobileDeviceChecker.IsMobile) return;
            // One delegate goes to both touch controls, so whichever reports last decides the
            // vector.
            touchInputHandler ??= SetInput;
            AimShootJoystick.AddUbicationEvent(touchInputHandler);
            AimTouchScreen.AddUbicationEvent(touchInputHandler);
        }

        protected override void Update()
        {
            ReadInput();
            base.Update();
        }

        protected virtual void ReadInput()
        {
            var s = CalculateSensitivity();
            if (MobileDeviceChecker.IsMobile)
            {
                // With sensitivity 175, a touch value of 0.5 and inversion −1 the rate is −87.5.
                inputVector = new Vector2(s.X * mobileInputVector.X * invertRotation.x, s.Y * mobileInputVector.Y * invertRotation.y);
                return;
            }
            // A missing action reads as 0, so that axis holds still.
            float x = InputReceiver.CameraHorizontalAction?.ReadValue<float>() ?? 0f;
            float y = InputReceiver.CameraVerticalAction?.ReadValue<float>() ?? 0f;
            inputVector = new Vector2(s.X * x * invertRotation.x, s.Y * y * invertRotation.y);
        }

        protected virtual Vector2 CalculateSensitivity() => sensitivity;

        public Vector2 GetSensitivity() => sensitivity;
        public void SetSensitivity(Vector2 value) => sensitivity = value;

        public void InvertRotation(bool x, bool y) => invertRotation = new InvertRotationPair(x ? -1 : 1, y ? -1 : 1);
        public bool IsHorizontalRotationInverted() => invertRotation.x < 0;
        public bool IsVerticalRotationInverted() => invertRotation.y < 0;
    }
}
