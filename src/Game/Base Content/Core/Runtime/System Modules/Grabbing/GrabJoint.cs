/*
 * Carries a physics body by steering it from a coroutine rather than by parenting it or adding a
 * joint. ConnectBody applies the grab settings and starts SavingConnection, which rewrites the
 * body's velocity and rotation on each pass. DisconnectBody stops that routine from outside, while
 * too great a distance ends it from within. The grab and default settings are applied as a pair
 * around a hold, and three callbacks report connecting, disconnecting and breaking.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>Makes a loose body carriable: while held it steers itself toward an anchor of the carrier and breaks free on a hard hit or when left behind.</summary>
    [RequireComponent(typeof(Rigidbody))]
    public class GrabJoint : Behaviour
    {
        /// <summary>
        /// Lies in the carrier's local space, so it turns with the carrier; by default the body
        /// hangs at -0.35 on X, -0.5 on Y and 2 on Z.
        /// </summary>
        public Vector3 anchor = new(-0.35f, -0.5f, 2);
        public float smooth = 5;
        public float breakVelocity = 15;
        public float breakDistance = 2.5f;
        public bool freezeRotaion = true;
        public Vector3 customRotation;
        protected Rigidbody? rigidbody;
        protected Collider? collider;
        protected CoroutineObject<Transform>? grabCoroutine;

        Action? onBreakCallback, onDisconectBodyCallback;
        Action<Transform>? onConnectBodyCallback;
        Func<Transform, IEnumerator>? followRoutine;

        /// <summary>
        /// Follows the settings, not the coroutine: ApplyGrabSettings sets it and
        /// ApplyDefaultSettings clears it. Both return early without a Rigidbody, so it then stays
        /// false.
        /// </summary>
        bool held;

        public event Action? OnBreakCallback
        {
            add { if (value != null) Callbacks.Add(ref onBreakCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onBreakCallback, value); }
        }

        public event Action<Transform>? OnConnectBodyCallback
        {
            add { if (value != null) Callbacks.Add(ref onConnectBodyCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onConnectBodyCallback, value); }
        }

        public event Action? OnDisconectBodyCallback
        {
            add { if (value != null) Callbacks.Add(ref onDisconectBodyCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onDisconectBodyCallback, value); }
        }

        protected override void Awake()
        {
            rigidbody = GetComponent<Rigidbody>();
            collider = GetComponent<Collider>();
            grabCoroutine = new CoroutineObject<Transform>(this);
            followRoutine = SavingConnection;
        }

        /// <summary>Starts following a carrier.</summary>
        public virtual void ConnectBody(Transform carrier)
        {
            if (carrier == null) return;
            // Gravity is switched off before the routine starts, so it does not pull against the
            // steering. Listeners are told last, when IsHeld already reports the grab.
            ApplyGrabSettings();
            grabCoroutine?.Start(followRoutine!, carrier);
            onConnectBodyCallback?.Invoke(carrier);
        }

        /// <summary>Stops following and puts the body back to the released settings.</summary>
        public virtual void DisconnectBody()
        {
            // The routine has to stop before the settings are restored, or its next pass would
            // overwrite the velocity that ApplyDefaultSettings has just zeroed.
            grabCoroutine?.Stop();
            ApplyDefaultSettings();
            onDisconectBodyCallback?.Invoke();
        }

        /// <summary>Held: no gravity, rotation frozen as configured.</summary>
        public virtual void ApplyGrabSettings()
        {
            if (rigidbody == null) return;
            held = true;
            rigidbody.UseGravity = false;
            var c = rigidbody.Constraints;
            // Only the rotation bits change, so position constraints set on the body survive. With
            // freezeRotaion off, the bits are cleared even if the body had them set.
            rigidbody.Constraints = freezeRotaion ? c | RigidbodyConstraints.FreezeRotation : c & ~RigidbodyConstraints.FreezeRotation;
        }

        /// <summary>Released: still, gravity on and rotation free, whatever the body had before the grab.</summary>
        public virtual void ApplyDefaultSettings()
        {
            if (rigidbody == null) return;
            rigidbody.Velocity = Vector3.Zero;
            rigidbody.UseGravity = true;
            rigidbody.Constraints &= ~RigidbodyConstraints.FreezeRotation;
            held = false;
        }

        /// <summary>The follow routine: steer toward the anchor and the carrier's orientation; break free when left too far behind.</summary>
        protected virtual IEnumerator SavingConnection(Transform carrier)
        {
            while (carrier != null && rigidbody != null)
            {
                var target = carrier.TransformPoint(anchor);
                // Speed is proportional to the gap, so the body slows as it arrives: with smooth
                // at 5, a gap of 0.4 gives a speed of 2. The assignment replaces whatever velocity
                // other forces have built up.
                rigidbody.Velocity = (target - Transform.Position) * smooth;
                var targetRotation = carrier.Rotation * Rotation.Euler(customRotation);
                // Covers a share of the remaining turn each frame: smooth 5 at 0.02 seconds gives
                // 0.1. The clamp keeps frames longer than 0.2 seconds from turning past the
                // target.
                rigidbody.Rotation = Rotation.Nlerp(rigidbody.Rotation, targetRotation, FMath.Clamp01(smooth * Time.DeltaTime));
                // Measured from the carrier's root, not from the anchor, so the anchor's own
                // offset uses up part of the limit. If the carrier is its own root and unscaled,
                // the default anchor already lies about 2.09 away, leaving about 0.4 of the
                // default 2.5.
                if (Vector3.Distance(Transform.Position, carrier.Root.Position) >= breakDistance)
                {
                    // The routine ends itself here, so no Stop is needed. Only the break callback
                    // is raised; the disconnect callback belongs to DisconnectBody.
                    ApplyDefaultSettings();
                    onBreakCallback?.Invoke();
                    yield break;
                }
                yield return null;
            }
        }

        // Held or not: a thrown body that strikes something hard enough stops dead and falls.
        protected override void OnCollisionEnter(Collision collision)
        {
            // Compares the plain relative speed, not its square; a hit at exactly breakVelocity
            // already counts.
            if (collision.RelativeVelocity.Length() < breakVelocity) return;
            ApplyDefaultSettings();
            onBreakCallback?.Invoke();
        }

        public bool IsHeld() => held;
        public Vector3 GetAnchor() => anchor;
        public void SetAnchor(Vector3 value) => anchor = value;
        public float GetSmooth() => smooth;
        public void SetSmooth(float value) => smooth = value;
        public float GetBreakVelocity() => breakVelocity;
        public void SetBreakVelocity(float value) => breakVelocity = value;
        public float GetBreakDistance() => breakDistance;
        public void SetBreakDistance(float value) => breakDistance = value;
        public bool FreezeRotaion() => freezeRotaion;
        /// <summary>
        /// Takes effect at the next ApplyGrabSettings; the constraints of a body already held stay
        /// as they are.
        /// </summary>
        public void FreezeRotaion(bool value) => freezeRotaion = value;
        public Vector3 GetCustomRotation() => customRotation;
        public void SetCustomRotation(Vector3 value) => customRotation = value;
        public Rigidbody? GetRigidbody() => rigidbody;
        public Collider? GetCollider() => collider;
    }
}
