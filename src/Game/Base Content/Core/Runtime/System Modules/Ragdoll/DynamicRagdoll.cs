/*
 * Drives a character through three states: animated, limp under physics, and blending back. Awake
 * collects the bones and bodies under the ragdoll root and makes the bodies kinematic, and the
 * other methods rely on what it found. SimulateRagdoll releases the bodies, but only from the
 * animated state. PlayAnimator moves the root to where the body lies, records each bone's local
 * pose and starts a get-up animation. LateUpdate then mixes the recorded pose into the current one
 * with a weight that falls from 1 to 0, and returns the state to Animated when the weight is used
 * up.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Switches a humanoid between animation and its bone bodies, and blends back to animation with a get-up.</summary>
    public abstract class DynamicRagdoll : Behaviour, IDynamicRagdoll
    {
        public enum RagdollState
        {
            Animated = 0,
            Radolled = 1,
            BlendingToAnimation = 2,
            BlendingToRagdoll = 3,
        }

        /// <summary>
        /// Front means lying on the belly: the hips' up vector points below the horizon. Back
        /// covers the rest, including a dot product of exactly 0 and a missing hips bone.
        /// </summary>
        public enum LieSide
        {
            Front = 0,
            Back = 1,
        }

        /// <summary>A bone and its local pose when the last blend began.</summary>
        public struct BoneTransform
        {
            public Transform transform;
            /// <summary>
            /// Local pose at the start of the blend, kept as a reference: a bone that still matches
            /// it has not been moved since and needs no mixing.
            /// </summary>
            public Vector3 position;
            public Quaternion rotation;
            /// <summary>
            /// Local pose that LateUpdate blends away from. PlayAnimator gives it the same value as
            /// the reference pose.
            /// </summary>
            public Vector3 storedPosition;
            public Quaternion storedRotation;

            public BoneTransform(Transform transform)
            {
                // The pose fields hold only neutral values until PlayAnimator fills them.
                this.transform = transform;
                position = Vector3.Zero;
                rotation = Quaternion.Identity;
                storedPosition = Vector3.Zero;
                storedRotation = Quaternion.Identity;
            }

            public readonly Transform GetTransform() => transform;
            public readonly Vector3 GetPosition() => position;
            public readonly Quaternion GetRotation() => rotation;
            public readonly Vector3 GetStoredPosition() => storedPosition;
            public readonly Quaternion GetStoredRotation() => storedRotation;
            public void SetPosition(Vector3 value) => position = value;
            public void SetRotation(Quaternion value) => rotation = value;
            public void SetStoredPosition(Vector3 value) => storedPosition = value;
            public void SetStoredRotation(Quaternion value) => storedRotation = value;
        }

        /// <summary>
        /// Compared with squared distances, so it stands for a distance of 0.00001 units.
        /// </summary>
        const float Tolerance = 1e-10f;

        public bool simulateOnStart = true;
        public AnimatorState getUpFromBelly = "FromBelly";
        public AnimatorState getUpFromBack = "FromBack";
        /// <summary>
        /// Length of the blend in seconds.
        /// </summary>
        public float ragdollToAnimBlendTime = 0.25f;
        protected Transform? ragdollTransfrom;
        protected Animator? animator;
        protected Collider? collider;
        protected Rigidbody[] rigidbodies = [];
        protected Transform? hipsTransform;
        protected Rigidbody? hipsRigidbody;
        protected RagdollState state = RagdollState.Animated;
        protected BoneTransform[] bonesTransform = [];
        /// <summary>
        /// World position of the hips when PlayAnimator began, read before the root is moved.
        /// </summary>
        protected Vector3 storedHipsPosition;
        /// <summary>
        /// Last hips position that LateUpdate took to come from the animation.
        /// </summary>
        protected Vector3 storedHipsPositionPrivAnim;
        /// <summary>
        /// Last hips position LateUpdate wrote itself, used to recognise its own output on the next
        /// frame.
        /// </summary>
        protected Vector3 storedHipsPositionPrivBlend;
        /// <summary>
        /// Start of the blend on the Time.Elapsed clock; negative infinity when the blend is to end
        /// at once.
        /// </summary>
        protected float ragdollTime;

        Action? onSimulateRagdollCallback, onPlayAnimatorCallback, onBlendCompleteCallback;
        /// <summary>
        /// Reused between searches and refilled by every BonesKinematic call, so results that must
        /// last are copied out, as Awake does for rigidbodies.
        /// </summary>
        readonly List<Rigidbody> bodyScratch = new();
        readonly List<Transform> transformScratch = new();

        public event Action? OnSimulateRagdollCallback
        {
            add { if (value != null) Callbacks.Add(ref onSimulateRagdollCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onSimulateRagdollCallback, value); }
        }

        public event Action? OnPlayAnimatorCallback
        {
            add { if (value != null) Callbacks.Add(ref onPlayAnimatorCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onPlayAnimatorCallback, value); }
        }

        public event Action? OnBlendCompleteCallback
        {
            add { if (value != null) Callbacks.Add(ref onBlendCompleteCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onBlendCompleteCallback, value); }
        }

        /// <summary>Hands the body to its bone bodies at once, keeping the animated velocity; only from animation.</summary>
        public virtual void SimulateRagdoll()
        {
            // A call during the blend back is ignored as well, so a character can fall again only
            // once the blend has completed.
            if (state != RagdollState.Animated) return;
            // Raised while the state is still Animated and the animator is still enabled.
            onSimulateRagdollCallback?.Invoke();
            DependentComponents(false);
            var v = animator != null ? animator.Velocity : Vector3.Zero;
            BonesKinematic(false);
            AddVelocity(v);
            state = RagdollState.Radolled;
            // No blend runs in this direction, yet the event is raised so that listeners hear of
            // the end of both switches. The state is already Radolled here.
            onBlendCompleteCallback?.Invoke();
        }

        /// <summary>Brings the body back to animation: the root comes under the body, a get-up plays and the bones blend in.</summary>
        public virtual void PlayAnimator()
        {
            // The state is not checked, so a call during a running blend restarts its clock and
            // records the poses anew.
            ragdollTime = Time.Elapsed;
            onPlayAnimatorCallback?.Invoke();
            DependentComponents(true);
            state = RagdollState.BlendingToAnimation;

            // Cleared so that values from an earlier blend are not taken for this one's output.
            // The first LateUpdate then accepts the current hips position as animated, and if the
            // hips are at the origin the zero is right anyway.
            storedHipsPositionPrivAnim = Vector3.Zero;
            storedHipsPositionPrivBlend = Vector3.Zero;
            if (hipsTransform != null && ragdollTransfrom != null)
            {
                storedHipsPosition = hipsTransform.Position;
                var shift = storedHipsPosition - ragdollTransfrom.Position;
                // The horizontal part brings the root under the hips and the height comes from the
                // floor. With the root at (0, 0, 0), the hips at (2, 0.3, 1) and a floor at 0.1,
                // the shift is (2, 0.1, 1).
                shift.Y = GetDistanceToFloor(shift.Y);
                MoveNodeWithoutChildren(shift);
            }

            // Must follow the root's move, which changes the hips' local pose; poses recorded
            // earlier would be relative to the old root.
            for (int i = 0; i < bonesTransform.Length; i++)
            {
                // A reference, because BoneTransform is a struct and writes to a copy would be
                // lost.
                ref var bone = ref bonesTransform[i];
                if (bone.transform == null) continue;
                bone.position = bone.storedPosition = bone.transform.LocalPosition;
                bone.rotation = bone.storedRotation = bone.transform.LocalRotation;
            }

            // Both get-up states need a name; if either is empty, no cross-fade starts and the
            // bones blend into whatever the animator plays.
            if (animator != null && !string.IsNullOrEmpty(getUpFromBelly.GetName()) && !string.IsNullOrEmpty(getUpFromBack.GetName()))
                animator.CrossFadeInFixedTime(GetCharacterLieSide() == LieSide.Front ? getUpFromBelly : getUpFromBack);
            BonesKinematic(true);
        }

        /// <summary>Back to animation with the blend ending on the next after-frame step.</summary>
        public void StartAnimatorForce()
        {
            // Has to come first, since PlayAnimator sets ragdollTime itself and would overwrite
            // the value below.
            PlayAnimator();
            // As if the blend began long ago, so it ends on the next after-frame step even early in the game.
            ragdollTime = float.NegativeInfinity;
            animator?.PlayInFixedTime(string.Empty, 0);
        }

        public bool StateIs(RagdollState value) => state == value;

        /// <summary>True once the hips have (nearly) stopped.</summary>
        public bool RagdollStabilized() => hipsRigidbody == null || hipsRigidbody.Velocity.Length() <= 0.1f;

        protected override void Awake()
        {
            // The three Copy methods run first because the rest of the setup reads their results.
            // Without a ragdoll root the arrays stay empty and the hips stay null, which the other
            // methods check for.
            CopyAnimator(out animator);
            CopyRagdollTransform(out ragdollTransfrom);
            CopyRootCollider(out collider);
            if (ragdollTransfrom == null) return;
            transformScratch.Clear();
            ragdollTransfrom.GameObject.GetComponentsInChildren(true, transformScratch);
            bonesTransform = new BoneTransform[transformScratch.Count];
            for (int i = 0; i < transformScratch.Count; i++) bonesTransform[i] = new BoneTransform(transformScratch[i]);
            bodyScratch.Clear();
            ragdollTransfrom.GameObject.GetComponentsInChildren(true, bodyScratch);
            rigidbodies = bodyScratch.ToArray();
            // The hips come from the animator, so without one PlayAnimator does not move the root
            // and LateUpdate blends only the bones.
            hipsTransform = animator != null ? animator.GetBoneTransform(HumanBodyBones.Hips) : null;
            hipsRigidbody = hipsTransform != null ? hipsTransform.GetComponent<Rigidbody>() : null;
            BonesKinematic(true);
        }

        protected override void Start()
        {
            // Runs after Awake has gathered the bodies, and passes the state check because the
            // state starts as Animated.
            if (simulateOnStart) SimulateRagdoll();
        }

        protected override void LateUpdate()
        {
            if (state != RagdollState.BlendingToAnimation) return;
            // A blend time of 0 is an instant switch rather than a blend that never ends.
            float a = ragdollToAnimBlendTime > 0 ? FMath.Clamp01((Time.Elapsed - ragdollTime) / ragdollToAnimBlendTime) : 1;
            // Share of the recorded pose that remains. With a blend time of 0.25 and 0.1 seconds
            // gone, a is 0.4 and k is 0.6.
            float k = FMath.Clamp01(1 - a);

            if (hipsTransform != null)
            {
                var hips = hipsTransform.Position;
                // If the hips are still where the last step put them, the animation has not moved
                // them and the earlier animated position is kept. Blending from the own output
                // would count the mix twice: with animation at 0 and the recorded position at 1, a
                // k of 0.6 writes 0.6, and a later k of 0.2 must give 0.2, not 0.68.
                if (Vector3.DistanceSquared(hips, storedHipsPositionPrivBlend) > Tolerance) storedHipsPositionPrivAnim = hips;
                storedHipsPositionPrivBlend = storedHipsPositionPrivAnim + (storedHipsPosition - storedHipsPositionPrivAnim) * k;
                hipsTransform.Position = storedHipsPositionPrivBlend;
            }

            for (int i = 0; i < bonesTransform.Length; i++)
            {
                // A copy is enough here, since the recorded poses are only read.
                var bone = bonesTransform[i];
                var t = bone.transform;
                if (t == null) continue;
                var current = t.LocalPosition;
                if (Vector3.DistanceSquared(current, bone.position) > Tolerance)
                    t.LocalPosition = current + (bone.storedPosition - current) * k;
                var rotation = t.LocalRotation;
                // The dot product is the cosine of half the angle between the rotations, so bones
                // within about 0.16 degrees of their recorded rotation are left alone.
                if (Quaternion.Dot(rotation, bone.rotation) <= 0.999999f)
                    t.LocalRotation = Rotation.Slerp(rotation, bone.storedRotation, 1 - a);
            }

            // float.Epsilon is the smallest positive float, so this holds only when a has reached
            // 1. The bones were written with a weight of 0 just above, so the pose is fully
            // animated by now.
            if (1 - a < float.Epsilon)
            {
                // Set before the callback, so a listener may call SimulateRagdoll straight away.
                state = RagdollState.Animated;
                onBlendCompleteCallback?.Invoke();
            }
        }

        /// <summary>Which way the root should face when the body gets up.</summary>
        public virtual Vector3 CalculateBodyDirection()
        {
            var hips = animator?.GetBoneTransform(HumanBodyBones.Hips);
            var head = animator?.GetBoneTransform(HumanBodyBones.Head);
            if (hips == null || head == null) return Vector3.Zero;
            var h = hips.Position - head.Position;
            // Only the heading counts; the slope of the body must not tilt the root.
            h.Y = 0;
            float length = h.Length();
            // A body whose head is right above or below its hips has no heading, and dividing by
            // its length would give NaN. Zero tells MoveNodeWithoutChildren not to turn.
            h = length > 0.00001f ? h / length : Vector3.Zero;
            // On the back the root faces from head to hips, on the belly from hips to head. With
            // the head at (0, 0, 1) and the hips at the origin this gives (0, 0, -1) and (0, 0,
            // 1).
            return GetCharacterLieSide() == LieSide.Back ? h : -h;
        }

        /// <summary>
        /// Called first in Awake. A null animator is allowed: the ragdoll then starts with zero
        /// velocity and no get-up plays.
        /// </summary>
        public abstract void CopyAnimator(out Animator? animator);

        /// <summary>
        /// Override to put the ragdoll under another node; a null result makes Awake stop before it
        /// collects bones.
        /// </summary>
        public virtual void CopyRagdollTransform(out Transform? transform) => transform = Transform;

        public virtual void CopyRootCollider(out Collider? collider) => collider = GetComponent<Collider>();

        /// <summary>Switches the animator and the root collider.</summary>
        public virtual void DependentComponents(bool enabled)
        {
            if (animator != null) animator.Enabled = enabled;
            if (collider != null) collider.Enabled = enabled;
        }

        /// <summary>Sets every bone body found now under the ragdoll root kinematic or not.</summary>
        public virtual void BonesKinematic(bool enabled)
        {
            if (ragdollTransfrom == null) return;
            bodyScratch.Clear();
            ragdollTransfrom.GameObject.GetComponentsInChildren(true, bodyScratch);
            for (int i = 0; i < bodyScratch.Count; i++) bodyScratch[i].IsKinematic = enabled;
        }

        public void AddVelocity(Vector3 velocity)
        {
            // Replaces each body's velocity instead of adding to it, and covers the bodies found
            // in Awake, while BonesKinematic searches again on each call.
            for (int i = 0; i < rigidbodies.Length; i++)
                if (rigidbodies[i] != null) rigidbodies[i].Velocity = velocity;
        }

        /// <summary>Height of the highest floor under the hips relative to the root; the given height when there is none.</summary>
        public float GetDistanceToFloor(float currentY)
        {
            if (hipsTransform == null || ragdollTransfrom == null) return currentY;
            // The ray starts at the hips, so surfaces above the body do not count as floor.
            var hits = Physics.RaycastAll(hipsTransform.Position, -Vector3.UnitY);
            bool found = false;
            float best = float.NegativeInfinity;
            for (int i = 0; i < hits.Length; i++)
            {
                var t = hits[i].Transform;
                // The character's own colliders lie under the hips too and would otherwise pass
                // for the floor.
                if (t == null || t.IsChildOf(ragdollTransfrom)) continue;
                // The highest point wins whatever the order of the hits: with points at -3 and
                // 0.1, the result is based on 0.1.
                if (hits[i].Point.Y > best) { best = hits[i].Point.Y; found = true; }
            }
            return found ? best - ragdollTransfrom.Position.Y : currentY;
        }

        /// <summary>Face up or face down, from the hips' up vector.</summary>
        public LieSide GetCharacterLieSide() =>
            hipsTransform != null && Vector3.Dot(hipsTransform.Up, Vector3.UnitY) < 0 ? LieSide.Front : LieSide.Back;

        /// <summary>Moves the root by the shift and turns it to the body direction while the body keeps its world pose.</summary>
        public void MoveNodeWithoutChildren(Vector3 shift)
        {
            if (hipsTransform == null || ragdollTransfrom == null) return;
            var d = CalculateBodyDirection();
            // The hips go back by the shift before the root carries them forward by it, so they
            // end where they were: (2, 0.3, 1) less (2, 0.1, 1) is (0, 0.2, 0), and the root's
            // move restores it.
            hipsTransform.Position -= shift;
            ragdollTransfrom.Position += shift;
            var f = ragdollTransfrom.Forward;
            // Without a body direction the root is only moved and keeps its rotation.
            if (d.LengthSquared() <= 0) return;
            ragdollTransfrom.Rotation = Rotation.FromTo(f, d) * ragdollTransfrom.Rotation;
            // Read after the root turned: the hips, its descendant, turned with it and are turned back.
            hipsTransform.Rotation = Rotation.FromTo(d, f) * hipsTransform.Rotation;
        }

        public float GetRagdollToAnimBlendTime() => ragdollToAnimBlendTime;
        /// <summary>
        /// Takes effect at once even during a blend, because LateUpdate reads the value each frame.
        /// </summary>
        public void SetRagdollToAnimBlendTime(float value) => ragdollToAnimBlendTime = value;
        public AnimatorState GetGetUpFromBelly() => getUpFromBelly;
        public void SetGetUpFromBelly(AnimatorState value) => getUpFromBelly = value;
        public AnimatorState GetGetUpFromBack() => getUpFromBack;
        public void SetGetUpFromBack(AnimatorState value) => getUpFromBack = value;
        public Animator? GetAnimator() => animator;
        public RagdollState GetState() => state;
    }
}
