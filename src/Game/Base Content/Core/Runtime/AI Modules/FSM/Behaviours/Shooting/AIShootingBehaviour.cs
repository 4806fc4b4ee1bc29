/*
 * Runs armed combat from one per-frame Update and three coroutines that share target and
 * lastTargetPosition. Update asks the field of view for a target, turns the owner towards it and
 * records where it stands. The shooting and cover loops read that target and idle while it is
 * null. When it is lost, the search coroutine waits, stops both loops, wanders around the last
 * seen position, then either restarts them or switches to another behaviour. Subclasses supply the
 * actual shot in MakeShoot. OnInitialize has to come before OnEnable, because it creates the
 * coroutine handles the loops start on.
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

namespace NimbrelFPSRuntime.AIModules.FSM
{
    /// <summary>Shoots at what the field of view sees in bursts from a magazine, keeps to cover and searches for a lost target.</summary>
    [Serializable]
    public abstract class AIShootingBehaviour : AIBehaviour
    {
        public enum CoverBehaviour { AnyAvailable = 0, Nearest = 1, Distant = 2 }
        public enum CoverMapInitialization { ByName = 0, Manual = 1 }

        public TargetSelection targetSelection = TargetSelection.First;
        public FieldOfView? fieldOfView;
        public int rpm = 850;
        public int queue = 7;
        public bool randomizeQueueDelay;
        public float queueDelay = 1.25f;
        public Vector2 queueDelayRange = new(0, 3.5f);
        public AudioClip? fireSound;
        public ParticleSystem? fireEffect;
        /// <summary>
        /// Magazine size, copied into currentBulletCount at initialization and after each reload.
        /// At 0 or less the shooting loop only reloads and never fires.
        /// </summary>
        public int bulletCount = 31;
        public float reloadTime = 2;
        public AudioClip? reloadSound;
        public AnimatorState fireState = new("Fire", 0, 0.1f);
        public AnimatorState reloadState = new("Reload", 0, 0.1f);
        /// <summary>
        /// Seconds between losing the target and leaving cover to look for it.
        /// </summary>
        public float delayTime = 5;
        /// <summary>
        /// Arrivals to make before the search gives up. At 0 the character is sent to the last seen
        /// position and the search ends at once.
        /// </summary>
        public int searchSteps = 2;
        public float searchStepRadius = 5.5f;
        public CoverBehaviour coverBehaviour = CoverBehaviour.AnyAvailable;
        public CoverMapInitialization coverMapInitialization = CoverMapInitialization.Manual;
        public string coverMapName = "Idle";
        public CoverMap? coverMap;
        public AudioSource? audioSource;
        /// <summary>
        /// Behaviour to switch to after a failed search. When empty, this behaviour stays on and
        /// the next Update without a target starts another search.
        /// </summary>
        public string targetBehaviour = "";

        Animator? animator;
        int currentBulletCount;
        /// <summary>
        /// Centre of the search. Update overwrites it while a target is seen, and SearchProcessing
        /// shifts it by random offsets.
        /// </summary>
        Vector3 lastTargetPosition;
        Transform? target;
        Transform? previousTarget;
        Collider? targetCollider;
        /// <summary>
        /// Point this character has claimed through isOccupied; the flag must be cleared whenever
        /// the reference is dropped, or the point stays taken.
        /// </summary>
        CoverPoint? coverPoint;
        CoroutineObject? shootingProcessing;
        CoroutineObject? coverProcessing;
        CoroutineObject? searchProcessing;
        WaitSeconds? coverWait;

        protected override void OnInitialize()
        {
            var owner = GetOwner();
            if (owner == null) return;
            animator = owner.GetComponent<Animator>();
            shootingProcessing = new CoroutineObject(owner);
            coverProcessing = new CoroutineObject(owner);
            searchProcessing = new CoroutineObject(owner);
            currentBulletCount = bulletCount;
        }

        protected override void OnEnable()
        {
            // The lookup runs only while no map is set, so a map found once is kept for later
            // enables and a failed lookup is tried again on the next one.
            if (coverMapInitialization == CoverMapInitialization.ByName && coverMap == null)
            {
                var go = GameObject.Find(coverMapName);
                coverMap = go != null ? go.GetComponent<CoverMap>() : null;
            }
            StartLoops();
        }

        protected override void Update()
        {
            var owner = GetOwner();
            if (owner == null) return;
            target = fieldOfView != null ? fieldOfView.GetTarget(targetSelection) : null;
            // The collider is fetched only when the target changes, which avoids a component
            // lookup every frame.
            if (target != previousTarget)
            {
                targetCollider = target != null ? target.GetComponent<Collider>() : null;
                previousTarget = target;
            }
            if (target == null)
            {
                // This is reached every frame without a target, so it relies on a running search
                // being left alone; a restart would begin delayTime again each time.
                RoutineHolders.StartUnforced(searchProcessing, SearchProcessing);
                return;
            }
            // Switching the object off ends the loops without disabling the behaviour; a search restarts them itself.
            if (!IsSearching()) StartLoops();
            var t = owner.Transform;
            var to = target.Position - t.Position;
            // Dropping the height difference keeps the turn horizontal, so a target above or below
            // does not tilt the character.
            to.Y = 0;
            // A target straight above or below leaves no direction to look in, hence the length
            // check. At a frame time of 0.02 s the factor is 0.1, a tenth of the remaining turn.
            if (to.LengthSquared() > 1e-10f) t.Rotation = Rotation.Slerp(t.Rotation, Rotation.LookRotation(to), Time.DeltaTime * 5f);
            lastTargetPosition = target.Position;
        }

        protected override void OnDisable()
        {
            shootingProcessing?.Stop();
            coverProcessing?.Stop();
            searchProcessing?.Stop();
            // The clip is compared so that only the reload sound is cut, not another clip playing
            // on the same source.
            if (audioSource != null && reloadSound != null && audioSource.Clip == reloadSound) audioSource.Stop();
            // A character that leaves the fight gives its cover point to others.
            ReleaseCoverPoint();
            // Gives turning back to the mover, which CoverProcessing had switched off.
            GetOwner()?.UpdateOrientation(true);
        }

        /// <summary>Fires one round at the target.</summary>
        public abstract void MakeShoot();

        public Transform? GetTarget() => target;
        public Collider? GetTargetCollider() => targetCollider;
        public int GetCurrentBulletCount() => currentBulletCount;
        public CoverPoint? GetCoverPoint() => coverPoint;
        public Vector3 GetLastTargetPosition() => lastTargetPosition;
        public bool IsSearching() => RoutineHolders.IsRunning(searchProcessing);
        public bool IsShooting() => RoutineHolders.IsRunning(shootingProcessing);

        /// <summary>The point shots aim at: the collider's centre, or the target's position when it has none.</summary>
        protected Vector3 GetAimCenter() => targetCollider != null ? targetCollider.Bounds.Center : target != null ? target.Position : Vector3.Zero;

        void StartLoops()
        {
            RoutineHolders.StartUnforced(shootingProcessing, ShootingProcessing);
            RoutineHolders.StartUnforced(coverProcessing, CoverProcessing);
        }

        /// <summary>
        /// Changes nothing when no point is held, so the search and OnDisable can both call it.
        /// </summary>
        void ReleaseCoverPoint()
        {
            if (coverPoint != null) coverPoint.isOccupied = false;
            coverPoint = null;
        }

        float BurstPause() => randomizeQueueDelay ? Rng.Range(queueDelayRange.X, queueDelayRange.Y) : queueDelay;

        public IEnumerator ShootingProcessing()
        {
            int burst = 0;
            while (true)
            {
                // Checked before the target, so an empty magazine is refilled even with nobody in
                // view. The count rises only after the wait, so a reload cut short by Stop begins
                // again at the next start.
                if (currentBulletCount <= 0)
                {
                    animator?.CrossFadeInFixedTime(reloadState);
                    if (audioSource != null && reloadSound != null)
                    {
                        audioSource.Clip = reloadSound;
                        audioSource.Play();
                    }
                    yield return new WaitSeconds(reloadTime);
                    currentBulletCount = bulletCount;
                }
                // No rate of fire holds fire until one is set, instead of waiting for ever.
                if (target == null || rpm <= 0)
                {
                    yield return null;
                    continue;
                }
                MakeShoot();
                animator?.CrossFadeInFixedTime(fireState);
                if (audioSource != null && fireSound != null) audioSource.PlayOneShot(fireSound);
                fireEffect?.Play();
                currentBulletCount--;
                // A queue of 0 or less turns bursts off. Reloading does not reset the counter:
                // with 31 rounds and a queue of 7, four full bursts use 28, three more rounds
                // empty the magazine, and four after the reload complete that burst.
                if (queue > 0 && ++burst >= queue)
                {
                    burst = 0;
                    yield return new WaitSeconds(BurstPause());
                    // The burst pause replaces the normal interval between rounds instead of
                    // adding to it.
                    continue;
                }
                yield return WeaponShootingSystem.RPMToInstruction(rpm);
            }
        }

        public IEnumerator CoverProcessing()
        {
            coverWait ??= new WaitSeconds(0.25f);
            while (true)
            {
                var owner = GetOwner();
                if (owner != null && target != null)
                {
                    // Update turns the character towards the target, so the mover must not also
                    // turn it along its path.
                    owner.UpdateOrientation(false);
                    if (coverMap != null) KeepToCover(owner);
                    // Without a cover map the character holds its ground: there is no sheltered place to go.
                }
                yield return coverWait;
            }
        }

        /// <summary>
        /// Needs a target and a cover map, both checked by CoverProcessing. The current point is
        /// kept while it still shelters from the target; if no other is found, the old claim and
        /// destination stay.
        /// </summary>
        void KeepToCover(AIController owner)
        {
            if (coverPoint == null || !coverPoint.IsCover(target!))
            {
                CoverPoint? found;
                bool ok = coverBehaviour switch
                {
                    CoverBehaviour.Nearest => coverMap!.TryGetNearestPoint(owner.Transform, target!, out found),
                    CoverBehaviour.Distant => coverMap!.TryGetDistantPoint(owner.Transform, target!, out found),
                    _ => coverMap!.TryGetFirstAvailablePoint(owner.Transform, target!, out found)
                };
                if (ok && found != null && found != coverPoint)
                {
                    // The old point is freed only once a replacement is in hand, so the character
                    // never gives up its claim for nothing.
                    if (coverPoint != null) coverPoint.isOccupied = false;
                    coverPoint = found;
                    coverPoint.isOccupied = true;
                }
            }
            if (coverPoint?.point != null) owner.SetDestination(coverPoint.point.Position);
        }

        public IEnumerator SearchProcessing()
        {
            // The loops keep running during this delay, so a target that is back in view when it
            // ends costs the character neither its cover point nor its loops.
            yield return new WaitSeconds(delayTime);
            var owner = GetOwner();
            if (target == null && owner != null)
            {
                shootingProcessing?.Stop();
                coverProcessing?.Stop();
                ReleaseCoverPoint();
                owner.SetDestination(lastTargetPosition);
                int steps = 0;
                // Counts arrivals. With searchSteps at 2, reaching the last seen position picks a
                // first random point, and reaching that one picks a second and ends the loop. A
                // target seen meanwhile ends it early and leads to StartLoops.
                while (steps < searchSteps && target == null)
                {
                    if (owner.IsReachDestination())
                    {
                        var p = Rng.InsideUnitCircle * searchStepRadius;
                        lastTargetPosition += new Vector3(p.X, 0, p.Y);
                        steps++;
                    }
                    owner.SetDestination(lastTargetPosition);
                    yield return null;
                }
                if (target == null)
                {
                    if (!string.IsNullOrEmpty(targetBehaviour)) owner.SwitchBehaviour(targetBehaviour);
                    yield break;
                }
            }
            StartLoops();
        }
    }
}
