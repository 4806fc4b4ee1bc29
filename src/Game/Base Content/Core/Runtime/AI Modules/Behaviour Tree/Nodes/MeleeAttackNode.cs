/*
 * Plays a melee swing as a coroutine that OnUpdate starts and then polls. Attacking raises the
 * attacking flag, plays sound and animation, calls Hit after impactTime and finishes after a
 * second impactTime by lowering attacking and raising attacked. OnUpdate returns Running during
 * the swing, then consumes attacked to report one Success. A further update starts the next swing.
 */
using System.Collections;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>One melee swing: hits what stands at the attack point half-way through, succeeds after the swing.</summary>
    [RequireComponent(typeof(Animator), typeof(AudioSource))]
    [TreeNodeContent("Melee Attack", "Combat/Melee Attack")]
    public class MeleeAttackNode : ActionNode
    {
        public string attackPointTransformName = "ATTACK POINT";
        public float damage = 5;
        /// <summary>
        /// Waited once before the hit and once after it, so a value of 1 gives a swing of about 2
        /// seconds with the hit near the middle.
        /// </summary>
        public float impactTime = 1;
        public AnimatorState attackState = "Fire";
        public AudioClip? attackSound;

        Animator? animator;
        AudioSource? audioSource;
        Transform? attackPoint;
        CoroutineObject? attackProcessing;
        bool attacking;
        bool attacked;
        Collider[] overlap = new Collider[8];

        protected override void OnInitialize()
        {
            var owner = GetOwner();
            if (owner == null) return;
            animator = owner.GetComponent<Animator>();
            audioSource = owner.GetComponent<AudioSource>();
            attackProcessing = new CoroutineObject(owner);
            attackPoint = FindInChildren(owner.Transform, attackPointTransformName);
        }

        protected override State OnUpdate()
        {
            // A swing cut off by switching the runner's object off would otherwise report Running for ever.
            if (attacking && !RoutineHolders.IsRunning(attackProcessing)) attacking = false;
            if (attacking) return State.Running;
            if (attacked)
            {
                attacked = false;
                return State.Success;
            }
            // A swing cut off early leaves both flags down, so the same update that notices it
            // arrives here and starts again from the beginning.
            RoutineHolders.StartUnforced(attackProcessing, Attacking);
            return State.Running;
        }

        /// <summary>Depth-first search of the children (not the parent itself) for a transform of that name.</summary>
        public static Transform? FindInChildren(Transform parent, string name)
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                // The name is tested before descending, so a child wins over a match beneath it,
                // but a match deep under an earlier sibling wins over a later sibling.
                if (child.GameObject.Name == name) return child;
                var found = FindInChildren(child, name);
                if (found != null) return found;
            }
            return null;
        }

        IEnumerator Attacking()
        {
            attacking = true;
            // Lowered at the start, so a swing that never reaches its end leaves no Success to
            // report.
            attacked = false;
            if (attackSound != null && audioSource != null) audioSource.PlayOneShot(attackSound);
            animator?.CrossFadeInFixedTime(attackState);
            yield return new WaitSeconds(impactTime);
            Hit();
            yield return new WaitSeconds(impactTime);
            attacking = false;
            attacked = true;
        }

        void Hit()
        {
            var owner = GetOwner();
            if (owner == null || attackPoint == null) return;
            // A count equal to the buffer's length may mean that colliders were left out. The
            // query then repeats with twice the room, 8 then 16, until at least one slot stays
            // free.
            int n;
            while ((n = Physics.OverlapSphereNonAlloc(attackPoint.Position, 0.1f, overlap)) == overlap.Length) overlap = new Collider[overlap.Length * 2];
            var root = owner.Transform;
            for (int i = 0; i < n; i++)
            {
                var c = overlap[i];
                // Slots are emptied as they are read, so the reused buffer does not hold on to
                // colliders between swings.
                overlap[i] = null!;
                // The attacker's own body can overlap its attack point; it never hits itself.
                if (c.Transform.IsChildOf(root)) continue;
                c.GetComponent<IDamageable>()?.TakeDamage(damage, new DamageInfo(root));
            }
        }

        public bool IsAttacking() => attacking;
        public Transform? GetAttackPoint() => attackPoint;
    }
}
