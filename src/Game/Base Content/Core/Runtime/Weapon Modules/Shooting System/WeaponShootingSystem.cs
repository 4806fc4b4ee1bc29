/*
 * Input handlers only set a trigger flag; a coroutine for the running fire mode polls it, takes a
 * round from the reload system and fires. A shot computes the aim ray, lets recoil bend it, and
 * hands it to MakeShoot, which a derived class supplies. Update works apart from that, turning the
 * shared recoil hinge toward the target the shots have built up, or back to rest once the burst is
 * over. Awake has to run before OnEnable, which starts the first routine through the coroutine
 * object made there.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.Attributes;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Turns the first-person fire input into shots: fire modes, aim ray, recoil, sounds and effects.</summary>
    public abstract class WeaponShootingSystem : Behaviour, IInputListener
    {
        public enum Direction
        {
            ViewportCenter = 0,
            TransformForward = 1,
        }

        /// <summary>
        /// Vectors no longer than this normalise to zero instead of being divided by a tiny length.
        /// </summary>
        const float NormaliseEpsilon = 0.00001f;

        /// <summary>
        /// Viewport coordinates run from 0 to 1, so 0.5, 0.5 is the middle of the screen at any
        /// resolution.
        /// </summary>
        [NotStored] public Vector3 ViewportCenter = new(0.5f, 0.5f, 0);
        /// <summary>
        /// The set the switch action may choose from, not the running mode, which is
        /// activeFireMode.
        /// </summary>
        public FireMode fireMode = FireMode.Single | FireMode.Free;
        /// <summary>
        /// Parsed at every enable, ignoring case, so a weapon taken out again returns to this mode.
        /// Blank or unknown text starts no routine.
        /// </summary>
        public string startFireMode = "Free";
        [NotNull] public Transform? shootPoint;
        public Direction direction = Direction.ViewportCenter;
        public Transform? shootDirection;
        public float singleRPM = 700;
        public float freeRPM = 700;
        public float queueRPM = 700;
        public int queueCount = 3;
        [NotNull] public RecoilConfig? recoilConfig;
        public ShootSounds fireSounds = new();
        public ShootSounds emptySounds = new();
        public ParticleSystem?[] particleEffects = [];
        public StoredEvent onShootEvent = new();
        public StoredEvent onEmptyEvent = new();
        public StoredEvent onStartShootEvent = new();
        public StoredEvent onStopShootEvent = new();

        protected PlayerCamera? playerCamera;
        protected PlayerController? controller;
        protected WeaponReloadSystem? reloadSystem;
        protected AudioSource? audioSource;
        /// <summary>
        /// Set by each shot and cleared by the next IdleStep, which is how a burst is told apart
        /// from a pause.
        /// </summary>
        protected bool isShooted;
        /// <summary>
        /// The trigger flag. Input sets and clears it, and the routines also clear it when one
        /// press must not fire again.
        /// </summary>
        protected bool isShootPerformed;
        /// <summary>
        /// True from the first round of a burst until IdleStep ends it; it also decides whether the
        /// view climbs or returns.
        /// </summary>
        protected bool isShootStarted;
        /// <summary>
        /// Steps in the camera and bullet recoil patterns, moved on by MoveNext. The value -1
        /// stands before the first step and is restored when a burst stops.
        /// </summary>
        protected int indexCameraRecoil = -1;
        protected int indexBulletRecoil = -1;
        protected float recoilSnappinessUp;
        protected float recoilSnappinessBack;
        protected Vector3 targetRecoilRotation;
        protected Vector3 currentRecoilRotation;
        protected FireMode activeFireMode = FireMode.Mute;
        protected CoroutineObject? coroutineObject;

        /// <summary>The hinge between the camera hinge and its children that every shooting system turns.</summary>
        public static Transform? RecoilHinge;

        Action? onShootCallback;
        Action? onEmptyCallback;
        Action? onStartShootCallback;
        Action? onStopShootCallback;

        /// <summary>
        /// The handlers are kept in fields so that the delegates added are the ones later removed.
        /// </summary>
        Action<InputCallbackContext>? shootHandler;
        Action<InputCallbackContext>? fireModeHandler;
        Action? breakSprint;
        Action? resetRecoilIndex;
        PlayerController? wiredController;
        Func<IEnumerator>? singleRoutine, queueRoutine, freeRoutine;

        public event Action? OnShootCallback { add { if (value != null) Callbacks.Add(ref onShootCallback, value); } remove { if (value != null) Callbacks.Remove(ref onShootCallback, value); } }
        public event Action? OnEmptyCallback { add { if (value != null) Callbacks.Add(ref onEmptyCallback, value); } remove { if (value != null) Callbacks.Remove(ref onEmptyCallback, value); } }
        public event Action? OnStartShootCallback { add { if (value != null) Callbacks.Add(ref onStartShootCallback, value); } remove { if (value != null) Callbacks.Remove(ref onStartShootCallback, value); } }
        public event Action? OnStopShootCallback { add { if (value != null) Callbacks.Add(ref onStopShootCallback, value); } remove { if (value != null) Callbacks.Remove(ref onStopShootCallback, value); } }

        protected override void Awake()
        {
            reloadSystem = GetComponent<WeaponReloadSystem>();
            controller = GetComponentInParent<PlayerController>();
            playerCamera = controller != null ? controller.GetPlayerCamera() : null;
            coroutineObject = new CoroutineObject(this);
            singleRoutine = SingleFireModeProcessing;
            queueRoutine = QueueFireModeProcessing;
            freeRoutine = FreeFireModeProcessing;
            CopyAudioSource(out audioSource);
            InstantiateRecoilHinge();
            // The stored events hang on the code callbacks, so raising a callback raises both.
            // They are added here and not in OnEnable, so enabling the weapon again does not add
            // them twice.
            OnShootCallback += () => onShootEvent?.Invoke();
            OnEmptyCallback += () => onEmptyEvent?.Invoke();
            OnStartShootCallback += () => onStartShootEvent?.Invoke();
            OnStopShootCallback += () => onStopShootEvent?.Invoke();
            if (reloadSystem == null) Log.Warning($"{GameObject.Name}: a shooting system needs a reload system on its object; it cannot take rounds.");
        }

        void InstantiateRecoilHinge()
        {
            // The first weapon to find a camera hinge builds the shared one, and later weapons
            // reuse it. Without a camera hinge it stays null and recoil turns nothing.
            if (RecoilHinge != null) return;
            var hinge = playerCamera != null ? playerCamera.GetHinge() : null;
            if (hinge == null) return;
            RecoilHinge = new GameObject("Recoil Hinge").Transform;
            // The children are listed before anything is reparented, because moving them while
            // counting would shift the indices. The new hinge is not yet a child, so it cannot end
            // up in its own list.
            var children = new List<Transform>(hinge.ChildCount);
            for (int i = 0; i < hinge.ChildCount; i++) children.Add(hinge.GetChild(i));
            RecoilHinge.SetParent(hinge, false);
            RecoilHinge.LocalPosition = Vector3.Zero;
            // A neutral local pose first, so that putting the children under the hinge leaves the
            // view where it was.
            RecoilHinge.LocalRotation = Quaternion.Identity;
            RecoilHinge.LocalScale = Vector3.One;
            foreach (var child in children) child.SetParent(RecoilHinge, true);
        }

        protected override void OnEnable()
        {
            // A press left over from the last time the weapon was out must not fire a shot now.
            isShootPerformed = false;
            indexCameraRecoil = indexBulletRecoil = -1;
            RegisterInputActions();
            if (TryParseFireMode(startFireMode, out var mode)) SwitchFireMode(mode);
            wiredController = controller;
            if (wiredController != null)
            {
                // The same delegate is kept across enables so OnDisable can take it off again.
                // Both a shot and an empty click break the sprint.
                breakSprint ??= wiredController.BreakSprint;
                OnShootCallback += breakSprint;
                OnEmptyCallback += breakSprint;
            }
            resetRecoilIndex ??= ResetRecoilIndex;
            // Each burst begins its recoil patterns from the first step.
            OnStopShootCallback += resetRecoilIndex;
        }

        protected override void OnDisable()
        {
            isShootPerformed = false;
            coroutineObject?.Stop();
            // The hinge is shared: a weapon put away must not leave the view tilted for the next item.
            currentRecoilRotation = targetRecoilRotation = Vector3.Zero;
            if (RecoilHinge != null) RecoilHinge.LocalRotation = Quaternion.Identity;
            if (breakSprint != null)
            {
                OnShootCallback -= breakSprint;
                OnEmptyCallback -= breakSprint;
            }
            if (resetRecoilIndex != null) OnStopShootCallback -= resetRecoilIndex;
            RemoveInputActions();
        }

        protected override void Update() => CalculateRecoilRotation();

        static bool TryParseFireMode(string? text, out FireMode mode)
        {
            mode = FireMode.Mute;
            if (string.IsNullOrWhiteSpace(text)) return false;
            // TryParse also accepts numbers and comma lists. "Single, Free" parses to 5, a
            // combination without a routine, so SwitchFireMode would stop firing.
            return Enum.TryParse(text, true, out mode);
        }

        public abstract void MakeShoot(Vector3 origin, Vector3 direction);

        static Vector3 SafeNormalize(Vector3 v)
        {
            // (0, 0, 4) gives (0, 0, 1), while a length of 0.000005 gives zero. Callers must
            // therefore expect a zero direction.
            float l = v.Length();
            return l > NormaliseEpsilon ? v / l : Vector3.Zero;
        }

        /// <summary>The aim ray of the next shot: from the muzzle toward what the view (or the aiming transform) is on.</summary>
        public virtual Ray CalculateRay()
        {
            // The shot starts at the muzzle although the aim is found from elsewhere, so the
            // direction has to be worked out toward the aimed point.
            var origin = shootPoint != null ? shootPoint.Position : Transform.Position;
            if (direction == Direction.TransformForward && shootDirection != null)
            {
                var forward = shootDirection.Forward;
                var f = SafeNormalize(forward);
                if (!Physics.Raycast(shootDirection.Position, forward, out var fh, GetDirectionRange(), GetDirectionLayer(), QueryTriggerInteraction.Ignore))
                    return new Ray(origin, f);
                var h = SafeNormalize(fh.Point - origin);
                // A surface closer than the muzzle lies behind it. With forward (0, 0, 1), the
                // muzzle at z 1 and the hit at z 0.4, h is (0, 0, -1) and the dot is -1, so the
                // shot goes straight ahead instead of backward.
                return Vector3.Dot(forward, h) > 0 ? new Ray(origin, h) : new Ray(origin, f);
            }

            var camera = playerCamera != null ? playerCamera.GetCamera() : null;
            // Without a camera the muzzle's own forward axis is the only aim there is.
            if (camera == null) return new Ray(origin, shootPoint != null ? shootPoint.Forward : Transform.Forward);
            var r = camera.ViewportPointToRay(ViewportCenter);
            var d = SafeNormalize(r.Direction);
            // Nothing in view: the shot runs parallel to the view from the muzzle.
            if (!Physics.Raycast(r, out var hit, GetDirectionRange(), GetDirectionLayer(), QueryTriggerInteraction.Ignore))
                return new Ray(origin, d);
            var toHit = SafeNormalize(hit.Point - origin);
            // When the aimed point is behind the muzzle, the camera's own ray is returned, so the
            // origin is then the camera's and not the muzzle's.
            return Vector3.Dot(r.Direction, toHit) > 0 ? new Ray(origin, toHit) : r;
        }

        [Obsolete("The shot pipeline uses CalculateRay.")]
        public virtual Vector3 CalculateOrigin() => shootPoint != null ? shootPoint.Position : Transform.Position;

        /// <summary>
        /// On a hit the result is the whole offset from muzzle to point, so its length is the
        /// distance; on a miss it is an axis or the ray's direction.
        /// </summary>
        [Obsolete("The shot pipeline uses CalculateRay.")]
        public virtual Vector3 CalculateDirection()
        {
            var origin = shootPoint != null ? shootPoint.Position : Transform.Position;
            if (direction == Direction.TransformForward && shootDirection != null)
            {
                if (Physics.Raycast(shootDirection.Position, shootDirection.Forward, out var h, GetDirectionRange(), GetDirectionLayer(), QueryTriggerInteraction.Ignore))
                    return h.Point - origin;
                return shootPoint != null ? shootPoint.Forward : Transform.Forward;
            }
            var camera = playerCamera != null ? playerCamera.GetCamera() : null;
            if (camera == null) return shootPoint != null ? shootPoint.Forward : Transform.Forward;
            var r = camera.ViewportPointToRay(ViewportCenter);
            if (Physics.Raycast(r, out var hit, GetDirectionRange(), GetDirectionLayer(), QueryTriggerInteraction.Ignore))
                return hit.Point - origin;
            return r.Direction;
        }

        /// <summary>
        /// Layer and range bound the aiming raycast only, not the shot itself. Override both to
        /// keep the aim off unwanted objects.
        /// </summary>
        public virtual int GetDirectionLayer() => Physics.AllLayers;
        public virtual float GetDirectionRange() => float.PositiveInfinity;

        /// <summary>One shot through the whole pipeline.</summary>
        public void ExecuteShoot()
        {
            // Takes no round and raises no callback: the routines take the round beforehand and
            // FireOneRound raises the callbacks.
            var ray = CalculateRay();
            var d = ray.Direction;
            ApplyRecoil(ref d);
            MakeShoot(ray.Origin, d);
            PlayFireSound();
            PlayAllParticleEffects();
        }

        /// <summary>One shot along a given ray, with recoil, sound and effects.</summary>
        public void ExecuteShoot(Vector3 origin, Vector3 direction)
        {
            ApplyRecoil(ref direction);
            // The direction given need not have unit length, as it is normalised after recoil has
            // bent it.
            direction = SafeNormalize(direction);
            MakeShoot(origin, direction);
            PlayFireSound();
            PlayAllParticleEffects();
        }

        protected void ApplyRecoil(ref Vector3 d)
        {
            if (recoilConfig == null) return;
            // The controller decides which recoil pair applies, and the out values are used
            // whether or not an override was found.
            recoilConfig.TryFindOverride(controller, out var cameraRecoil, out var bulletRecoil);
            recoilSnappinessUp = cameraRecoil.snappinessUp;
            recoilSnappinessBack = cameraRecoil.snappinessBack;
            // Camera recoil only moves the target that Update turns toward, while bullet recoil
            // bends this very shot through d. Each pattern keeps its own index, so they may step
            // differently.
            cameraRecoil.MoveNext(ref indexCameraRecoil, ref targetRecoilRotation);
            bulletRecoil.MoveNext(ref indexBulletRecoil, ref d);
        }

        public void ExecuteEmptyShoot() => PlayEmptySound();

        protected void PlayFireSound()
        {
            // A missing audio source, sound set or clip only makes the shot silent.
            if (audioSource == null) return;
            var clip = fireSounds?.FetchClip();
            if (clip != null) audioSource.PlayOneShot(clip);
        }

        public void PlayEmptySound()
        {
            if (audioSource == null) return;
            var clip = emptySounds?.FetchClip();
            if (clip != null) audioSource.PlayOneShot(clip);
        }

        protected void PlayAllParticleEffects()
        {
            // A null array or an empty slot is skipped, so one missing effect does not stop the
            // others.
            if (particleEffects == null) return;
            foreach (var effect in particleEffects) if (effect != null) effect.Play(true);
        }

        void CalculateRecoilRotation()
        {
            Vector3 target;
            float speed;
            if (isShootStarted)
            {
                target = targetRecoilRotation;
                speed = recoilSnappinessUp;
            }
            else
            {
                // Clearing the target here makes the next burst build its climb from zero and not
                // from the last one.
                targetRecoilRotation = Vector3.Zero;
                target = Vector3.Zero;
                speed = recoilSnappinessBack;
            }
            // The step is speed times frame time: a snappiness of 10 at 0.02 seconds moves by a
            // factor of 0.2 each frame. It is a share of the remaining turn, so the motion slows
            // as it nears the target.
            currentRecoilRotation = FMath.Slerp(currentRecoilRotation, target, speed * Time.DeltaTime);
            if (RecoilHinge != null) RecoilHinge.LocalRotation = Rotation.Euler(currentRecoilRotation.X, currentRecoilRotation.Y, currentRecoilRotation.Z);
        }

        public void ResetRecoilIndex() => indexCameraRecoil = indexBulletRecoil = -1;

        /// <summary>The touch fire stick's report: pressed (again) or released.</summary>
        public void UpdateShootingState(bool value) => isShootPerformed = value;

        public virtual void RegisterInputActions()
        {
            // Removing first keeps a second call from subscribing the handlers twice, which would
            // switch the fire mode twice per press.
            RemoveInputActions();
            shootHandler ??= OnShootAction;
            // The touch fire stick calls UpdateShootingState itself; the attack action is read in every case.
            var attack = InputReceiver.AttackAction;
            // Press and release share one handler, and OnShootAction tells them apart by the
            // context.
            if (attack != null) { attack.Performed += shootHandler; attack.Canceled += shootHandler; }
            fireModeHandler ??= OnFireModeChangedAction;
            var switchMode = InputReceiver.SwitchFireModeAction;
            if (switchMode != null) switchMode.Performed += fireModeHandler;
        }

        public virtual void RemoveInputActions()
        {
            var attack = InputReceiver.AttackAction;
            // Before the first registration the handlers are null and there is nothing to remove.
            if (attack != null && shootHandler != null) { attack.Performed -= shootHandler; attack.Canceled -= shootHandler; }
            var switchMode = InputReceiver.SwitchFireModeAction;
            if (switchMode != null && fireModeHandler != null) switchMode.Performed -= fireModeHandler;
        }

        void OnShootAction(InputCallbackContext context)
        {
            // The flag stays true while the button is held. Free fire relies on that, whereas
            // Single and Queue clear it themselves and so need a new press.
            if (context.Performed) isShootPerformed = true;
            else if (context.Canceled) isShootPerformed = false;
        }

        void OnFireModeChangedAction(InputCallbackContext context) => MoveNextFireMode();

        public virtual void CopyAudioSource(out AudioSource? source) => source = GetComponent<AudioSource>();

        // ---- Fire modes and routines ----

        /// <summary>The names of the modes a weapon can start in, in switching order.</summary>
        public static IEnumerable<string> FireModes
        {
            get
            {
                yield return nameof(FireMode.Mute);
                yield return nameof(FireMode.Single);
                yield return nameof(FireMode.Queue);
                yield return nameof(FireMode.Free);
            }
        }

        /// <summary>
        /// Seconds between shots: 700 rounds a minute is about 11.67 a second, a delay of about
        /// 0.086. A rate of 0 gives infinity, since float division does not throw.
        /// </summary>
        public static float RPMToDelay(float rpm) => 1 / (rpm / 60);

        public static WaitSeconds RPMToInstruction(float rpm) => new(RPMToDelay(rpm));

        /// <summary>
        /// Mute is left out, so the switch action cannot silence a weapon; SwitchFireMode can.
        /// </summary>
        static readonly FireMode[] SwitchOrder = [FireMode.Single, FireMode.Queue, FireMode.Free];

        Func<IEnumerator>? RoutineOf(FireMode mode) => mode switch
        {
            FireMode.Single => singleRoutine,
            FireMode.Queue => queueRoutine,
            FireMode.Free => freeRoutine,
            _ => null,
        };

        /// <summary>Makes the mode the running one; a mode without a routine stops firing.</summary>
        public void SwitchFireMode(FireMode mode)
        {
            // Runs the mode asked for without checking it against fireMode, which limits
            // MoveNextFireMode only.
            var routine = RoutineOf(mode);
            if (routine != null) coroutineObject?.Start(routine, true);
            else coroutineObject?.Stop();
            activeFireMode = mode;
        }

        /// <summary>Switches to the first enabled mode, in the order Single, Queue, Free, that is not the running one.</summary>
        public void MoveNextFireMode()
        {
            foreach (var mode in SwitchOrder)
            {
                // With the default set Single | Free, which is 5, Queue is skipped because 2 & 5
                // is 0, so the action alternates between Single and Free. If no other mode is
                // enabled the running one goes on untouched.
                if (mode == activeFireMode || (mode & fireMode) == 0) continue;
                var routine = RoutineOf(mode);
                if (routine != null) coroutineObject?.Start(routine, true);
                activeFireMode = mode;
                return;
            }
        }

        /// <summary>
        /// Without a reload system this is false, so the routines neither fire nor click.
        /// </summary>
        bool NotReloading => reloadSystem != null && !reloadSystem.IsReloading();
        /// <summary>
        /// Not a mere test: it removes the round, so call it only when a shot follows on success.
        /// </summary>
        bool TakeRound() => reloadSystem != null && reloadSystem.RemoveAmmo(1);

        void FireOneRound()
        {
            // Start listeners run before the first round leaves, shot listeners after each round.
            if (!isShootStarted)
            {
                onStartShootCallback?.Invoke();
                isShootStarted = true;
            }
            ExecuteShoot();
            isShooted = true;
            onShootCallback?.Invoke();
        }

        void DryClick()
        {
            PlayEmptySound();
            onEmptyCallback?.Invoke();
        }

        void IdleStep()
        {
            // A burst ends on the second idle step after its last shot. The first finds isShooted
            // set and only clears it, which gives a held trigger the chance to fire again; the
            // next finds it clear and raises the stop callback.
            if (!isShooted && isShootStarted)
            {
                onStopShootCallback?.Invoke();
                isShootStarted = false;
            }
            isShooted = false;
        }

        protected IEnumerator SingleFireModeProcessing()
        {
            // The rate is read once as the routine starts, so a new RPM counts from the next start
            // of the mode. The other two routines do the same.
            var wait = RPMToInstruction(singleRPM);
            while (true)
            {
                if (NotReloading && isShootPerformed)
                {
                    if (TakeRound()) FireOneRound();
                    else DryClick();
                    // One press gives one shot or one click. Clearing the flag before the wait
                    // lets a new press during the wait, if still held, fire afterwards.
                    isShootPerformed = false;
                    yield return wait;
                }
                IdleStep();
                yield return null;
            }
        }

        protected IEnumerator QueueFireModeProcessing()
        {
            var wait = RPMToInstruction(queueRPM);
            while (true)
            {
                if (NotReloading && isShootPerformed)
                {
                    // The count is read afresh for each burst, so a change applies from the next
                    // press.
                    int left = queueCount;
                    while (left > 0)
                    {
                        // A burst goes on after the trigger is released. With a count of 3 and 2
                        // rounds left it fires twice, clicks once and ends.
                        if (TakeRound()) { FireOneRound(); left--; }
                        else { DryClick(); left = 0; }
                        isShootPerformed = false;
                        yield return wait;
                    }
                }
                IdleStep();
                yield return null;
            }
        }

        protected IEnumerator FreeFireModeProcessing()
        {
            var wait = RPMToInstruction(freeRPM);
            while (true)
            {
                if (NotReloading)
                {
                    // The trigger is tested first so that no round is taken without a press. The
                    // flag is not cleared here, so fire continues until release or an empty
                    // weapon.
                    if (isShootPerformed && TakeRound())
                    {
                        FireOneRound();
                        yield return wait;
                    }
                    else if (reloadSystem != null && reloadSystem.GetAmmoCount() == 0 && isShootPerformed)
                    {
                        PlayEmptySound();
                        // Cleared so that holding the trigger on an empty weapon clicks once and
                        // not every frame.
                        isShootPerformed = false;
                        onEmptyCallback?.Invoke();
                        yield return null;
                    }
                }
                IdleStep();
                yield return null;
            }
        }

        public void SetViewportCenterDirection() => direction = Direction.ViewportCenter;

        public void SetTransformForwardDirection(Transform? value)
        {
            // Null changes nothing, so the current aiming mode and transform stay in force.
            if (value == null) return;
            shootDirection = value;
            direction = Direction.TransformForward;
        }

        public FireMode GetActiveFireMode() => activeFireMode;
        public bool IsShootStarted() => isShootStarted;
        public Vector3 GetTargetRecoilRotation() => targetRecoilRotation;
        public Vector3 GetCurrentRecoilRotation() => currentRecoilRotation;
        public FireMode GetFireMode() => fireMode;
        /// <summary>
        /// Changes only what the next switch may choose; the running mode carries on.
        /// </summary>
        public void SetFireMode(FireMode value) => fireMode = value;
        public Transform? GetShootPoint() => shootPoint;
        /// <summary>
        /// With null, aim and shot start from the weapon's own transform.
        /// </summary>
        public void SetShootPoint(Transform? value) => shootPoint = value;
        public float GetSingleModeRPM() => singleRPM;
        public void SetSingleModeRPM(float value) => singleRPM = value;
        public float GetFreeModeRPM() => freeRPM;
        public void SetFreeModeRPM(float value) => freeRPM = value;
        public float GetQueueModeRPM() => queueRPM;
        public void SetQueueRPM(float value) => queueRPM = value;
        public int GetQueueCount() => queueCount;
        public void SetQueueCount(int value) => queueCount = value;
        public ShootSounds GetShootSounds() => fireSounds;
        public void SetShootSounds(ShootSounds value) => fireSounds = value;
        public ShootSounds GetEmptySounds() => emptySounds;
        public void SetEmptySounds(ShootSounds value) => emptySounds = value;
        public ParticleSystem?[] GetParticleEffects() => particleEffects;
        /// <summary>
        /// Null becomes an empty array, so the getter gives an array after this call.
        /// </summary>
        public void SetParticleEffects(ParticleSystem?[] value) => particleEffects = value ?? [];
    }
}
