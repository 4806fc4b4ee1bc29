/*
 * Turns towards a visible target and strikes it with timed animations. Update picks the target and
 * rotates the character each frame, while the AttackProcessing coroutine reads that same target,
 * holds the agent, plays an entry, deals damage partway through and releases the agent.
 * OnInitialize must run first, as it creates the coroutine holder and caches the animator and
 * transform. OnDisable stops the routine and frees an agent held mid-swing.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Strikes a visible target within reach with a list of timed attack animations.</summary>
    [Serializable]
    [AIBehaviourMenu("Melee Combat", "Combat/Melee Combat")]
    public class AIMeleeCombatBehaviour : AIBehaviour
    {
        public enum AttackState { Sequental = 0, Random = 1 }

        /// <summary>One attack: its animation, its length, when it lands and how hard.</summary>
        [Serializable]
        public class AttackStateProperties
        {
            public AnimatorState state;
            public float time;
            /// <summary>
            /// Seconds from the start of the swing to the hit, counted within time and so not meant
            /// to exceed it.
            /// </summary>
            public float damageTime;
            public int damageAmount;
        }

        public TargetSelection targetSelection = TargetSelection.Nearest;
        public FieldOfView? fieldOfView;
        public AttackState attackState = AttackState.Random;
        public float attackDistance = 1.25f;
        public AttackStateProperties[] attackStateProperties = Array.Empty<AttackStateProperties>();

        Animator? animator;
        Transform? transform;
        Transform? target;
        int currentAttackStateIndex;
        CoroutineObject? attackCoroutine;
        /// <summary>
        /// True between the stop and the release of the agent, so OnDisable releases only what this
        /// behaviour stopped.
        /// </summary>
        bool holdingAgent;

        protected override void OnInitialize()
        {
            var owner = GetOwner();
            if (owner == null) return;
            animator = owner.GetComponent<Animator>();
            transform = owner.Transform;
            attackCoroutine = new CoroutineObject(owner);
        }

        protected override void OnEnable() => RoutineHolders.StartUnforced(attackCoroutine, AttackProcessing);

        protected override void OnDisable()
        {
            // Stopping skips the rest of the routine, including its own release of the agent,
            // hence the release below.
            attackCoroutine?.Stop();
            // Leaving in the middle of a swing must not leave the agent stopped.
            if (holdingAgent)
            {
                holdingAgent = false;
                GetOwner()?.IsMoving(true);
            }
        }

        protected override void Update()
        {
            // Switching the object off ends the attack routine without disabling the behaviour: pick it up again.
            RoutineHolders.StartUnforced(attackCoroutine, AttackProcessing);
            target = fieldOfView != null ? fieldOfView.GetTarget(targetSelection) : null;
            if (target == null || transform == null) return;
            var to = target.Position - transform.Position;
            // Height is dropped so the character turns only about the vertical axis and does not
            // tilt towards a higher or lower target.
            to.Y = 0;
            // The length test avoids a look rotation from a zero vector when both stand on the
            // same spot. At 0.02 s per frame the turn covers a tenth of the remaining angle.
            if (to.LengthSquared() > 1e-10f) transform.Rotation = Rotation.Slerp(transform.Rotation, Rotation.LookRotation(to), Time.DeltaTime * 5f);
        }

        bool InReach() => target != null && transform != null && NimbrelFPSRuntime.CoreModules.Mathematics.Math.Distance2D(transform.Position, target.Position) <= attackDistance;

        IEnumerator AttackProcessing()
        {
            while (true)
            {
                var owner = GetOwner();
                // An empty attack list has nothing to play; it waits rather than failing on a missing entry.
                if (owner != null && attackStateProperties != null && attackStateProperties.Length > 0 && target != null && owner.IsReachDestination() && InReach())
                {
                    // The agent is held before the animation starts so that it does not slide
                    // along its path during the swing.
                    owner.IsMoving(false);
                    holdingAgent = true;
                    currentAttackStateIndex = FetchAttackStateIndex(currentAttackStateIndex);
                    var entry = attackStateProperties[currentAttackStateIndex];
                    animator?.CrossFadeInFixedTime(entry.state);
                    // With time 1.2 and damageTime 0.5, the hit lands after 0.5 s and the agent is
                    // released 0.7 s later.
                    yield return new WaitSeconds(entry.damageTime);
                    // Reach is tested again because the target may have stepped away, vanished or
                    // been replaced by Update during the wait; the swing then misses.
                    if (InReach() && target!.GetComponent<IDamageable>() is { } damageable)
                        damageable.TakeDamage(entry.damageAmount, new DamageInfo(transform));
                    yield return new WaitSeconds(entry.time - entry.damageTime);
                    owner.IsMoving(true);
                    holdingAgent = false;
                }
                // Yields once per pass, so the endless loop cannot block the frame when no attack
                // is possible.
                yield return null;
            }
        }

        /// <summary>The next attack entry: a uniform pick, or the one after the current (wrapping).</summary>
        public int FetchAttackStateIndex(int currentIndex)
        {
            int count = attackStateProperties?.Length ?? 0;
            if (count == 0) return 0;
            if (attackState == AttackState.Random) return Rng.Range(0, count);
            // With three entries the order runs 0, 1, 2 and back to 0; an index left too high by a
            // shortened list also wraps to 0.
            return currentIndex + 1 >= count ? 0 : currentIndex + 1;
        }

        public Transform? GetTarget() => target;
        public int GetCurrentAttackStateIndex() => currentAttackStateIndex;
    }
}
