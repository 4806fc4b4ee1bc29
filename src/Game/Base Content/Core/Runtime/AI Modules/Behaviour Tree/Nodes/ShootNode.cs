/*
 * Fires at a target read from a tree variable, with a clip and a timed reload, as an action node.
 * OnInitialize gathers the owner's components and fills the clip, and OnEntry refreshes the target
 * and the delay between shots. OnUpdate then turns the owner and either calls the subclass's
 * MakeShoot or starts ReloadingProcessing. The clip count and the time of the last shot carry over
 * from one entry to the next, so re-entering the node neither refills the clip nor beats the rate
 * of fire.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.Rendering;
using NimbrelFPSRuntime.WeaponModules;

namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>Fires one round per update at the rate of fire from a clip, reloading when empty; Success on a shot.</summary>
    [RequireComponent(typeof(Animator), typeof(AudioSource))]
    public abstract class ShootNode : ActionNode
    {
        public string firePointName = "FIRE POINT";
        public float damage = 5;
        public AnimatorState attackState = "Fire";
        public int rpm = 800;
        public int clipCapacity = 30;
        public AnimatorState reloadState = "Reload";
        public float reloadTime = 3;
        public AudioClip? fireSound;
        public AudioClip? reloadSound;
        public string fireEffectName = "";
        public string targetVariable = "";

        Animator? animator;
        AudioSource? audioSource;
        Transform? firePoint;
        ParticleSystem? fireEffect;
        CoroutineObject? reloadingProcessing;
        Transform? target;
        float fireDelay;
        float lastShootTime;
        int bulletCount;

        protected override void OnInitialize()
        {
            var owner = GetOwner();
            if (owner == null) return;
            animator = owner.GetComponent<Animator>();
            audioSource = owner.GetComponent<AudioSource>();
            reloadingProcessing = new CoroutineObject(owner);
            firePoint = NodeMotion.FindInHierarchy(owner.Transform, firePointName, activeOnly: false);
            if (!string.IsNullOrEmpty(fireEffectName))
                fireEffect = NodeMotion.FindInHierarchy(owner.Transform, fireEffectName, activeOnly: false)?.GetComponent<ParticleSystem>();
            // An owner is needed to get this far; without one the clip stays at 0.
            bulletCount = clipCapacity;
        }

        protected override void OnEntry()
        {
            // When the variable cannot be read, the target of the previous entry is kept.
            if (NodeMotion.TryGet<TransformVariable>(this, targetVariable, out var tv)) target = tv!.value;
            // No rate of fire means no shot at all rather than a division by zero.
            fireDelay = rpm > 0 ? WeaponShootingSystem.RPMToDelay(rpm) : float.PositiveInfinity;
        }

        /// <summary>
        /// Gives Success only on an update that fires; turning, waiting and reloading all report
        /// Failure, and Running is not used.
        /// </summary>
        protected override State OnUpdate()
        {
            if (target == null) return State.Failure;
            LookAtTarget();
            if (bulletCount > 0)
            {
                // With a last shot at 5 s and a delay of 0.25 s, an update at 5.2 s fails and one
                // at 5.25 s fires. An infinite delay makes this test true at any time.
                if (Time.Elapsed < lastShootTime + fireDelay) return State.Failure;
                MakeShoot();
                bulletCount--;
                fireEffect?.Play();
                if (fireSound != null && audioSource != null) audioSource.PlayOneShot(fireSound);
                animator?.CrossFadeInFixedTime(attackState);
                lastShootTime = Time.Elapsed;
                return State.Success;
            }
            // Reached on every update while the clip is empty, so this call must tolerate a reload
            // that is already in progress.
            RoutineHolders.StartUnforced(reloadingProcessing, ReloadingProcessing);
            return State.Failure;
        }

        /// <summary>Fires one round at the target.</summary>
        protected abstract void MakeShoot();


        public Collider? GetTargetCollider() => target != null ? target.GetComponent<Collider>() : null;

        /// <summary>Turns the runner a step toward the target in the horizontal plane.</summary>
        public void LookAtTarget()
        {
            var owner = GetOwner();
            if (owner == null || target == null) return;
            // The step scales with frame time: a 0.02 s frame passes 0.1.
            if (NodeMotion.TryHorizontalLook(owner.Transform.Position, target.Position, out var look))
                NodeMotion.TurnTowards(owner.Transform, look, Time.DeltaTime * 5f);
        }

        public IEnumerator ReloadingProcessing()
        {
            if (reloadSound != null && audioSource != null) audioSource.PlayOneShot(reloadSound);
            animator?.CrossFadeInFixedTime(reloadState);
            yield return new WaitSeconds(reloadTime);
            // The clip is refilled only after the wait, so a reload stopped early leaves it empty.
            bulletCount = clipCapacity;
        }

        public Transform? GetTarget() => target;
        public Transform? GetFirePoint() => firePoint;
        public int GetBulletCount() => bulletCount;
        public bool IsReloading() => RoutineHolders.IsRunning(reloadingProcessing);
    }
}
