/*
 * Decides once per Update whether a character stands on ground and tells subscribers when that
 * changes. Awake allocates one-element cast buffers, Update reads the last pair of casts and
 * schedules the next, and OnDestroy waits for the jobs before freeing the buffers. Update also
 * withdraws the grounded flag on ground steeper than slopeLimit, so LateUpdate compares the final
 * flag with the stored one when it raises the callbacks. Subclasses supply velocity and bounds and
 * can steer along the surface with FlattenSlopes. An override of Update or LateUpdate has to call
 * its base, or the ground state goes stale.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.ControllerSystems
{
    /// <summary>
    /// Base of the layered first-person controllers: the ground test (two batched casts, read one frame later),
    /// the slope under the character, the ground plane and the landing and leaving callbacks.
    /// </summary>
    public abstract class Controller : Behaviour, IControllerGrounded, IControllerVelocity, IControllerBounds
    {
        public float slopeLimit = 60;
        public float groundCheckRadius = 0.1f;
        public float groundCheckRange = 0.1f;
        /// <summary>
        /// Filters the sphere cast only; the ray is built with constants of its own.
        /// </summary>
        public int groundCullingLayer = 1;
        public bool isGrounded;
        public bool onSlope;
        /// <summary>
        /// Starts true, so a controller that is not grounded at its first LateUpdate raises the
        /// leaving callback.
        /// </summary>
        public bool previouslyGrounded = true;
        protected RaycastHit groundHitInfo;

        NativeArray<RaycastCommand> _raycastCommands;
        NativeArray<SpherecastCommand> sphereCommands;
        NativeArray<RaycastHit> _raycastHits;
        NativeArray<RaycastHit> sphereCastHits;
        JobHandle jobHandleRay;
        JobHandle jobHandleSphere;

        Action? onBecomeAirCallback;
        Action? onGroundedCallback;

        /// <summary>Raised when the controller leaves the ground.</summary>
        public event Action? OnBecomeAirCallback
        {
            add { if (value != null) Callbacks.Add(ref onBecomeAirCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onBecomeAirCallback, value); }
        }

        /// <summary>Raised when the controller lands.</summary>
        public event Action? OnGroundedCallback
        {
            add { if (value != null) Callbacks.Add(ref onGroundedCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onGroundedCallback, value); }
        }

        public virtual bool IsGrounded() => isGrounded;

        protected override void Awake()
        {
            _raycastCommands = new NativeArray<RaycastCommand>(1, Allocator.Persistent);
            sphereCommands = new NativeArray<SpherecastCommand>(1, Allocator.Persistent);
            _raycastHits = new NativeArray<RaycastHit>(1, Allocator.Persistent);
            sphereCastHits = new NativeArray<RaycastHit>(1, Allocator.Persistent);
        }

        protected override void Update()
        {
            isGrounded = CalculateGrounded(ref groundHitInfo);
            if (isGrounded)
            {
                // Runs only when the ground test passed, so onSlope keeps its last value in the
                // air.
                onSlope = CalculateSlope(groundHitInfo, out float angle);
                if (angle > slopeLimit) isGrounded = false;
            }
        }

        protected override void LateUpdate() => GroundedCallbackHandler();

        protected override void OnDestroy()
        {
            // The jobs may still be writing into the buffers, so both must finish before the
            // memory is released.
            jobHandleRay.Complete();
            jobHandleSphere.Complete();
            _raycastCommands.Dispose();
            sphereCommands.Dispose();
            _raycastHits.Dispose();
            sphereCastHits.Dispose();
        }

        /// <summary>Reads the casts the previous call scheduled, schedules the next pair, and answers from the drop below.</summary>
        protected virtual bool CalculateGrounded(ref RaycastHit hit)
        {
            // Both jobs must be complete before their results are read and before the command
            // buffers are written again below.
            jobHandleRay.Complete();
            jobHandleSphere.Complete();
            if (!_raycastHits.IsCreated) return false;

            CopyBounds(out _, out float height);

            hit = _raycastHits[0];
            // Stands for "nothing below": far above the 0.05 limit, so two misses answer false.
            float drop = 10;
            var position = Transform.Position;
            if (hit.Collider != null) drop = position.Y - hit.Point.Y;

            // The sphere's record is the one kept, hit or not: slope and ground-plane readers see its surface only.
            hit = sphereCastHits[0];
            // The smaller of the two drops wins. With a radius of 0.1 and a sphere distance of
            // 0.06 the drop is 0.06 - 0.01 = 0.05, which still counts as grounded.
            if (hit.Collider != null && drop > hit.Distance - 0.1f * groundCheckRadius)
                drop = hit.Distance - 0.1f * groundCheckRadius;

            var up = Transform.Up;
            // The ray starts half the body height above the position, so a body sunk slightly into
            // the floor can still hit it; the drop is then negative and passes the test.
            _raycastCommands[0] = new RaycastCommand(position + new Vector3(0, height * 0.5f, 0), -up, float.MaxValue, -5, 1);
            sphereCommands[0] = new SpherecastCommand(position + up * groundCheckRadius, groundCheckRadius + 2.0f, -up, groundCheckRange, groundCullingLayer);
            jobHandleRay = RaycastCommand.ScheduleBatch(_raycastCommands, _raycastHits, 1);
            jobHandleSphere = SpherecastCommand.ScheduleBatch(sphereCommands, sphereCastHits, 1);

            // Rounding to two decimals widens the limit a little: 0.054 becomes 0.05 and is
            // grounded, 0.056 becomes 0.06 and is not.
            return System.Math.Round((double)drop, 2, MidpointRounding.ToEven) <= 0.05;
        }

        protected virtual bool CalculateSlope(RaycastHit hit, out float angle)
        {
            var up = Transform.Up;
            var normal = hit.Normal;
            // Dividing by both lengths allows normals that are not unit length. A zero normal, as
            // when only the ray hit, gives angle 0 and no slope. The clamp keeps rounding from
            // pushing Acos outside its domain. Example: up (0, 1, 0) and normal (0, 0.707, 0.707)
            // give about 45 degrees.
            float denominator = MathF.Sqrt(up.LengthSquared() * normal.LengthSquared());
            if (denominator < 1e-15f) angle = 0;
            else angle = MathF.Acos(FMath.Clamp(Vector3.Dot(up, normal) / denominator, -1f, 1f)) * 57.29578f;
            return angle > 0;
        }

        public abstract Vector3 GetVelocity();
        public abstract void CopyBounds(out Vector3 center, out float height);
        public abstract void EditBounds(Vector3 center, float height);

        public bool IsPreviouslyGrounded() => previouslyGrounded;
        public bool OnSlope() => onSlope;
        public RaycastHit GetGroundHitInfo() => groundHitInfo;

        /// <summary>The vector projected onto the ground plane; unchanged while airborne or without a ground normal.</summary>
        public Vector3 FlattenSlopes(Vector3 vector)
        {
            var n = groundHitInfo.Normal;
            float nn = Vector3.Dot(n, n);
            if (!IsGrounded() || nn < float.Epsilon) return vector;
            // Removes the part along the normal, so the result can be shorter than the input: (0,
            // 0, 1) on normal (0, 0.6, 0.8) gives (0, -0.48, 0.36), of length 0.6.
            return vector - n * (Vector3.Dot(vector, n) / nn);
        }

        public float GetGroundCheckRadius() => groundCheckRadius;
        public void SetGroundCheckRadius(float value) => groundCheckRadius = value;
        public float GetGroundCheckRange() => groundCheckRange;
        public void SetGroundCheckRange(float value) => groundCheckRange = value;
        public int GetGroundCullingLayer() => groundCullingLayer;
        public void SetGroundCullingLayer(int value) => groundCullingLayer = value;

        void GroundedCallbackHandler()
        {
            if (previouslyGrounded && !isGrounded) onBecomeAirCallback?.Invoke();
            else if (!previouslyGrounded && isGrounded) onGroundedCallback?.Invoke();
            // Stored after the callbacks, so a handler that asks IsPreviouslyGrounded still gets
            // the old state.
            previouslyGrounded = isGrounded;
        }
    }
}
