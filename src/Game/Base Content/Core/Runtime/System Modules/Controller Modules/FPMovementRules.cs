using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace NimbrelFPSRuntime.SystemModules.ControllerModules
{
    /// <summary>The movement rules both module bodies apply alike; each body passes in its own tunables and state.</summary>
    internal static class FPMovementRules
    {
        public const float ZeroSquared = 1e-10f;

        public static Vector2 ReadMovementInput() => new(
            InputReceiver.MovementHorizontalAction?.ReadValue<float>() ?? 0f,
            InputReceiver.MovementVerticalAction?.ReadValue<float>() ?? 0f);

        /// <summary>The raw input as a unit vector (or zero), so a half-pushed stick still gives full pace.</summary>
        public static Vector2 Normalised(Vector2 input)
        {
            float length = input.Length();
            return length > 0.00001f ? input / length : Vector2.Zero;
        }

        public static float Toward(float current, float target, float dt, float rate) => current + (target - current) * FMath.Clamp01(dt * rate);

        public static Vector2 Toward(Vector2 current, Vector2 target, float dt, float rate) => current + (target - current) * FMath.Clamp01(dt * rate);

        public static Vector3 Toward(Vector3 current, Vector3 target, float dt, float rate) => current + (target - current) * FMath.Clamp01(dt * rate);

        /// <summary>Sprint acceleration: how far the smoothed speed has come toward the target, reshaped by the curve.</summary>
        public static float Accelerated(float speed, float smoothSpeed, float target, Curve curve)
        {
            float t = speed == target ? 0 : FMath.Clamp01((smoothSpeed - speed) / (target - speed));
            return speed + curve.Evaluate(t) * (target - speed);
        }

        /// <summary>The input direction in world space, flattened onto the ground plane when there is one.</summary>
        public static Vector3 GroundDirection(Transform transform, Vector2 smoothInput, Vector3 groundNormal)
        {
            var d = transform.Forward * smoothInput.Y + transform.Right * smoothInput.X;
            float nn = groundNormal.LengthSquared();
            if (nn >= float.Epsilon) d -= groundNormal * (Vector3.Dot(d, groundNormal) / nn);
            return d;
        }

        /// <summary>The target speed for a non-zero input; <paramref name="accelerate"/> is sprint held and allowed.</summary>
        public static float SelectSpeed(in FPSpeeds s, bool runMode, bool accelerate, bool lightWalk, bool crouched, bool zooming, Vector2 input)
        {
            float speed;
            if (!runMode)
            {
                speed = accelerate ? s.Run : s.Walk;
            }
            else
            {
                speed = lightWalk ? s.Walk : s.Run;
                if (accelerate) speed = s.Sprint;
            }
            if (crouched) speed = s.Crouch;
            if (zooming) speed = crouched ? s.CrouchZoom : s.Zoom;
            if (input.Y < 0) speed *= s.Backward;
            if (input.X != 0 && input.Y == 0) speed *= s.Side;
            return speed;
        }

        /// <summary>Whether sprinting may accelerate the body now.</summary>
        public static bool CanAccelerate(float threshold, Vector3 velocity, bool crouched, bool zooming, AccelerationDirection direction, Vector2 input)
        {
            if (threshold > velocity.LengthSquared() || crouched || zooming) return false;
            return (int)direction switch
            {
                -1 => true,
                1 => input.Y > 0 && input.X == 0,
                2 => input.X != 0 && input.Y == 0,
                3 => input.Y > 0,
                4 => input.Y < 0 && input.X == 0,
                5 => input.Y != 0 && input.X == 0,
                6 => input.Y < 0,
                _ => false,
            };
        }

        /// <summary>
        /// The state flags for this frame. Speeds are matched exactly against the tunables; <paramref name="canAccelerate"/>
        /// is only consulted on the ground with a non-zero speed.
        /// </summary>
        public static ControllerState NextState(ControllerState previous, in FPSpeeds s, float v, bool grounded, bool canAccelerate,
            bool jumped, bool crouched, bool zooming)
        {
            var state = previous;
            if (v == 0)
            {
                state = grounded ? ControllerState.Idle : ControllerState.InAir;
            }
            else if (!grounded)
            {
                state = ControllerState.InAir;
            }
            else
            {
                state &= ~(ControllerState.Idle | ControllerState.Walking | ControllerState.InAir);
                float b = s.Backward, side = s.Side;
                if (v == s.Walk || v == s.Walk * b || v == s.Walk * side || v == s.Crouch * side || v == s.Crouch
                    || v == s.Crouch * b || v == s.Zoom * side || v == s.Zoom || v == s.Zoom * b)
                    state |= ControllerState.Walking;
                if (v == s.Run || v == s.Run * b || v == s.Run * side) state |= ControllerState.Running;
                else state &= ~ControllerState.Running;
                if ((canAccelerate && v == s.Sprint) || v == s.Sprint * b || v == s.Sprint * side) state |= ControllerState.Sprinting;
                else state &= ~ControllerState.Sprinting;
            }
            state &= ~(ControllerState.Jumped | ControllerState.Crouched | ControllerState.Zooming);
            if (jumped) state |= ControllerState.Jumped;
            if (crouched) state |= ControllerState.Crouched;
            if (zooming) state |= ControllerState.Zooming;
            return state;
        }

        /// <summary>Airborne steering: the horizontal velocity eases toward the wanted one, barely at all without input.</summary>
        public static void SteerInAir(ref Vector3 moveVector, Vector3 direction, float speed, Vector2 input, float airControlPersent, float dt)
        {
            float rate = input.LengthSquared() < ZeroSquared ? 0.01f : airControlPersent;
            float k = FMath.Clamp01(rate * dt);
            moveVector.X += (direction.X * speed - moveVector.X) * k;
            moveVector.Z += (direction.Z * speed - moveVector.Z) * k;
        }

        /// <summary>The velocity a pending jump sets: its push, on top of the horizontal velocity when that is kept.</summary>
        public static Vector3 JumpVelocity(Vector3 moveVector, bool saveVelocity, Vector3 direction, float force)
        {
            var b = saveVelocity ? moveVector : Vector3.Zero;
            return new Vector3(b.X + direction.X * force, direction.Y * force, b.Z + direction.Z * force);
        }

        /// <summary>A jump press is accepted with jumps left, on the ground, or within the grace time after walking off an edge.</summary>
        public static bool JumpAllowed(bool jumpInAir, int storedJumpCount, int jumpCount, bool grounded, int becomeInAirState,
            float jumpIndulgenceTime, float storedJumpIndulgenceTime)
        {
            if ((jumpInAir && storedJumpCount < jumpCount) || (!jumpInAir && grounded)) return true;
            return becomeInAirState == 2 && jumpIndulgenceTime > 0 && Time.Elapsed - storedJumpIndulgenceTime <= jumpIndulgenceTime;
        }

        /// <summary>True on press, false on release, none for any other phase.</summary>
        public static bool? Held(InputCallbackContext context) => context.Performed ? true : context.Canceled ? false : null;

        /// <summary>What a crouch button asks for: held while down, or a toggle on each press.</summary>
        public static bool? CrouchRequest(InputHandleType type, InputCallbackContext context, bool crouched)
        {
            if (type == InputHandleType.Hold) return Held(context);
            return context.Performed ? !crouched : null;
        }

        public static void BindActions(Action<InputCallbackContext>? jump, Action<InputCallbackContext>? crouch,
            Action<InputCallbackContext>? sprint, Action<InputCallbackContext>? lightWalk, bool add)
        {
            Bind(InputReceiver.JumpAction, jump, add);
            Bind(InputReceiver.CrouchAction, crouch, add);
            Bind(InputReceiver.SprintAction, sprint, add);
            Bind(InputReceiver.LightWalkAction, lightWalk, add);
        }

        static void Bind(InputAction? action, Action<InputCallbackContext>? handler, bool add)
        {
            if (action == null || handler == null) return;
            action.Performed -= handler;
            action.Canceled -= handler;
            if (!add) return;
            action.Performed += handler;
            action.Canceled += handler;
        }

        /// <summary>Clears the named layers from the ground, roof and wall masks.</summary>
        public static void ExcludeLayers(string[]? names, ref int ground, ref int roof, ref int wall)
        {
            if (names == null) return;
            foreach (var name in names)
            {
                int layer = Layers.NameToLayer(name);
                if (layer < 0) continue;
                ground = ground.ExcludeLayer(layer);
                roof = roof.ExcludeLayer(layer);
                wall = wall.ExcludeLayer(layer);
            }
        }

        /// <summary>The timed crouch transition: the body's height and center and the camera hinge ease toward their targets.</summary>
        public static IEnumerator Crouch(Collider? body, Transform? hinge, Curve curve, float duration, float targetHeight, Vector3 targetCenter, float targetCamera)
        {
            float speed = duration > 0 ? 1 / duration : 100;
            float t = 0;
            var remembered = hinge != null ? hinge.LocalPosition : Vector3.Zero;
            while (t < 1)
            {
                t += Time.DeltaTime * speed;
                float k = FMath.Clamp01(curve.Evaluate(t));
                if (body != null)
                {
                    SetHeight(body, Height(body) + (targetHeight - Height(body)) * k);
                    body.Center += (targetCenter - body.Center) * k;
                }
                if (hinge != null)
                {
                    remembered.Y += (targetCamera - remembered.Y) * k;
                    hinge.LocalPosition = remembered;
                }
                yield return null;
            }
        }

        static float Height(Collider body) => body switch
        {
            CharacterMover m => m.Height,
            CapsuleCollider c => c.Height,
            _ => 0,
        };

        static void SetHeight(Collider body, float height)
        {
            if (body is CharacterMover m) m.Height = height;
            else if (body is CapsuleCollider c) c.Height = height;
        }
    }
}
