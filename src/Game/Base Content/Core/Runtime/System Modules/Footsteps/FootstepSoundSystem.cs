/*
 * Chooses and plays clips for a character's steps, jumps and landings. Steps come from animation
 * events that call PlayFootstepSound, from a coroutine timed by speed, or from a coroutine that
 * watches both feet; OnEnable starts the coroutine that processingType asks for and OnDisable
 * stops it. Jumps and landings come from a PlayerController hooked in Start and released in
 * OnDestroy. They all take the same path: TryGetSoundsRelativeSurface finds the clip table of the
 * ground, a TryGet method draws a clip from it by fetchType, and PlayClip sounds it and tells the
 * listeners.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Sounds a character's steps, jumps and landings by the surface under it.</summary>
    [RequireComponent(typeof(AudioSource))]
    public class FootstepSoundSystem : Behaviour
    {
        public enum ProcessingType
        {
            AnimationEvent = 0,
            Interval = 1,
            Procedural = 2,
        }

        public enum FetchType
        {
            Sequential = 0,
            Random = 1,
        }

        /// <summary>Seconds between steps while the squared horizontal speed lies in a range.</summary>
        [Serializable]
        public struct Interval
        {
            public float rate;
            /// <summary>
            /// X is the lowest and Y the highest squared speed, both included: for speeds from 2 to
            /// 5, enter 4 and 25.
            /// </summary>
            public Vector2 velocity;

            public Interval(float rate, Vector2 velocity)
            {
                this.rate = rate;
                this.velocity = velocity;
            }

            /// <summary>
            /// Matches no speed, because a squared speed is never at or below negative infinity.
            /// </summary>
            public static Interval none => new(float.NegativeInfinity, new Vector2(float.NegativeInfinity, float.NegativeInfinity));

            public readonly float GetRate() => rate;
            public void SetRate(float value) => rate = value;
            public readonly Vector2 GetVelocity() => velocity;
            public void SetVelocity(Vector2 value) => velocity = value;
        }

        /// <summary>
        /// A clip needs strictly more than this weight to sound. When two clips blend with weights
        /// that add up to 1, at most one of them passes, and at exactly 0.5 each neither does.
        /// </summary>
        public const float ANIMATION_WEIGHT_RATIO = 0.5f;

        public ProcessingType processingType = ProcessingType.AnimationEvent;
        public FetchType fetchType = FetchType.Random;
        public FootstepSoundMapping? mapping;
        public Interval[] intervals = [];
        public Transform? leftFoot;
        public Transform? rightFoot;
        public float range = 0.1f;
        public float heightOffset = 0.1f;
        public int cullingLayer = 1;
        protected AudioSource? audioSource;
        protected TerrainManager? terrainManager;
        protected CoroutineObject? processnigCoroutine;
        Action<AudioClip>? onPlayClipCallback;

        /// <summary>
        /// Remembered from Start so that OnDestroy unhooks from the same controller, even if this
        /// object has since moved to another parent.
        /// </summary>
        PlayerController? callbackController;
        Action? jumpHandler, landHandler;

        /// <summary>Raised after each clip is played.</summary>
        public event Action<AudioClip>? OnPlayClipCallback
        {
            add { if (value != null) Callbacks.Add(ref onPlayClipCallback, value); }
            remove { if (value != null) Callbacks.Remove(ref onPlayClipCallback, value); }
        }

        protected override void Awake()
        {
            audioSource = GetComponent<AudioSource>();
            terrainManager = TerrainManager.GetRuntimeInstance();
            // OnEnable starts the step routine through this object and starts nothing while it is
            // still null.
            processnigCoroutine = new CoroutineObject(this);
        }

        protected override void Start()
        {
            callbackController = GetComponentInParent<PlayerController>();
            // Without a controller above, only the jump and landing sounds are lost; steps do not
            // depend on this hook.
            if (callbackController == null) return;
            jumpHandler ??= OnJumpSoundCallback;
            landHandler ??= OnLandSoundCallback;
            callbackController.OnJumpCallback += jumpHandler;
            callbackController.OnGroundedCallback += landHandler;
        }

        protected override void OnEnable()
        {
            // AnimationEvent needs no coroutine, so it has no case here. PlayFootstepSound does
            // not test the mode, so animation events that call it sound in the other modes too.
            switch (processingType)
            {
                case ProcessingType.Interval: processnigCoroutine?.Start(IntervalProcessing, true); break;
                case ProcessingType.Procedural: processnigCoroutine?.Start(ProceduralProcessing, true); break;
            }
        }

        protected override void OnDisable() => processnigCoroutine?.Stop();

        protected override void OnDestroy()
        {
            if (callbackController == null) return;
            callbackController.OnJumpCallback -= jumpHandler;
            callbackController.OnGroundedCallback -= landHandler;
        }

        /// <summary>The step entry of animation events; a clip fading out of a blend stays silent.</summary>
        public virtual void PlayFootstepSound(AnimationEvent animationEvent)
        {
            if (animationEvent == null || animationEvent.ClipWeight <= ANIMATION_WEIGHT_RATIO) return;
            if (TryGetSoundsRelativeSurface(Transform.Position, out var storage) && TryGetStepClip(storage, out var clip)) PlayClip(clip!);
        }

        /// <summary>Finds the clip table of the surface just below a point: the terrain's texture there, or the collider's material.</summary>
        public bool TryGetSoundsRelativeSurface(Vector3 position, out FootstepSoundStorage? storage)
        {
            storage = null;
            if (mapping == null) return false;
            // The line starts heightOffset above the point so that ground level with it, or
            // slightly higher, is still crossed. With the defaults and a point at height 2, it
            // runs from 2.1 down to 1.9.
            var start = new Vector3(position.X, position.Y + heightOffset, position.Z);
            var end = new Vector3(position.X, position.Y - range, position.Z);
            // Triggers are ignored so that a volume the character stands in is not taken for the
            // ground.
            if (!Physics.Linecast(start, end, out var hit, cullingLayer, QueryTriggerInteraction.Ignore)) return false;

            var detectors = terrainManager != null ? terrainManager.GetTerrainTextureDetectors() : null;
            // Tagged terrain is resolved by texture alone: if no detector belongs to the hit
            // terrain, or its texture is not mapped, the search fails without trying the
            // collider's material. Only when there is no detector array does tagged ground go on
            // to the material lookup.
            if (hit.Collider != null && hit.Collider.CompareTag(TNC.Terrain) && detectors != null)
            {
                for (int i = 0; i < detectors.Length; i++)
                {
                    var detector = detectors[i];
                    // Several terrains can each have a detector, so only the one whose terrain was
                    // hit may name the texture.
                    if (detector.terrain == null || detector.terrain.Transform != hit.Transform) continue;
                    var texture = detector.GetActiveTexture(hit.Point);
                    if (texture != null && mapping.TryGetValue(texture, out var found))
                    {
                        storage = found;
                        return true;
                    }
                }
                return false;
            }

            var material = hit.Collider != null ? hit.Collider.SharedMaterial : null;
            if (material != null && mapping.TryGetValue(material, out var byMaterial))
            {
                storage = byMaterial;
                return true;
            }
            return false;
        }

        public bool TryGetStepClip(FootstepSoundStorage? storage, out AudioClip? clip)
        {
            // Any fetchType other than Random takes the storage's next clip. A null storage gives
            // a null clip, and the result is true only for a real clip, which is why callers may
            // pass it on with the null-forgiving mark.
            clip = storage == null ? null : fetchType == FetchType.Random ? storage.GetRandomStepClip() : storage.GetNextStepClip();
            return clip != null;
        }

        public bool TryGetJumpClip(FootstepSoundStorage? storage, out AudioClip? clip)
        {
            clip = storage == null ? null : fetchType == FetchType.Random ? storage.GetRandomJumpClip() : storage.GetNextJumpClip();
            return clip != null;
        }

        public bool TryGetLandClip(FootstepSoundStorage? storage, out AudioClip? clip)
        {
            clip = storage == null ? null : fetchType == FetchType.Random ? storage.GetRandomLandClip() : storage.GetNextLandClip();
            return clip != null;
        }

        /// <summary>Plays a clip once at full volume and tells the listeners.</summary>
        public void PlayClip(AudioClip clip)
        {
            if (clip == null) return;
            if (audioSource != null) audioSource.PlayOneShot(clip, 1);
            // Listeners are told even when there is no AudioSource to play through; only a null
            // clip keeps them from being called.
            onPlayClipCallback?.Invoke(clip);
        }

        public void OnJumpSoundCallback()
        {
            // The ground is searched for when the jump is reported, so the jump is silent if this
            // object is already more than range above it.
            if (TryGetSoundsRelativeSurface(Transform.Position, out var storage) && TryGetJumpClip(storage, out var clip)) PlayClip(clip!);
        }

        public void OnLandSoundCallback()
        {
            if (TryGetSoundsRelativeSurface(Transform.Position, out var storage) && TryGetLandClip(storage, out var clip)) PlayClip(clip!);
        }

        void PlayStepAt(Vector3 position)
        {
            if (TryGetSoundsRelativeSurface(position, out var storage) && TryGetStepClip(storage, out var clip)) PlayClip(clip!);
        }

        /// <summary>
        /// Each moving pass may play a step, then looks up the delay for the current speed. The
        /// delay found decides whether the next pass sounds: zero means that no interval matched,
        /// so that pass is silent and the lookup repeats each frame. With one interval of rate 0.5
        /// and range 1 to 16, speed 3 gives 9, so steps follow every 0.5 seconds; speed 5 gives 25,
        /// which silences them. Back at speed 3, one silent pass finds the rate again and the first
        /// step sounds 0.5 seconds later.
        /// </summary>
        IEnumerator IntervalProcessing()
        {
            yield return null;
            var controller = GetComponent<PlayerController>();
            float waitTime = 0.01f;
            // Starts above zero so that the first moving pass sounds at once, before any interval
            // has been looked up.
            float stepDelay = 0.01f;
            WaitSeconds? wait = null;
            while (true)
            {
                var v = controller != null ? controller.GetVelocity() : Vector3.Zero;
                float s2 = v.X * v.X + v.Z * v.Z;
                // Vertical movement does not count. Standing still leaves stepDelay as it was, so
                // if the last lookup matched, the first step after a pause sounds without delay.
                if (s2 == 0)
                {
                    yield return null;
                    continue;
                }
                if (stepDelay > 0) PlayStepAt(Transform.Position);
                for (int i = 0; intervals != null && i < intervals.Length; i++)
                {
                    // Cleared for each entry tried, so that it ends at zero when none matches.
                    stepDelay = 0;
                    var interval = intervals[i];
                    // The first matching entry wins, so array order settles overlapping ranges. An
                    // entry with rate 0 is passed over, since zero stands for no match below.
                    if (interval.velocity.X <= s2 && s2 <= interval.velocity.Y && interval.rate != 0)
                    {
                        stepDelay = interval.rate;
                        waitTime = interval.rate;
                        break;
                    }
                }
                if (stepDelay != 0)
                {
                    // The wait object is rebuilt only when the rate changes.
                    if (wait == null || wait.Seconds != waitTime) wait = new WaitSeconds(waitTime);
                    yield return wait;
                }
                else
                {
                    yield return null;
                }
            }
        }

        // A foot sounds once per contact: when its search finds a mapped surface after finding none the frame before.
        IEnumerator ProceduralProcessing()
        {
            yield return null;
            // Both feet start as lifted, so a foot already on mapped ground sounds in the first
            // pass after enabling.
            bool leftDown = false, rightDown = false;
            while (true)
            {
                leftDown = StepFoot(leftFoot, leftDown);
                rightDown = StepFoot(rightFoot, rightDown);
                yield return null;
            }
        }

        /// <summary>
        /// Returns whether mapped ground was found, which the caller hands back as wasDown on the
        /// next frame. If the search gives no, yes, yes, no, yes over five frames, the foot sounds
        /// on the second and the fifth. A contact that yields no clip still counts and is not
        /// retried until the foot lifts. A missing foot counts as lifted.
        /// </summary>
        bool StepFoot(Transform? foot, bool wasDown)
        {
            if (foot == null) return false;
            bool down = TryGetSoundsRelativeSurface(foot.Position, out var storage);
            if (down && !wasDown && TryGetStepClip(storage, out var clip)) PlayClip(clip!);
            return down;
        }

        public FootstepSoundMapping? GetMapping() => mapping;
        public void SetMapping(FootstepSoundMapping? value) => mapping = value;
        public ProcessingType GetProcessingType() => processingType;
        /// <summary>
        /// A running step routine is not switched by this; the new mode is read the next time the
        /// component is enabled.
        /// </summary>
        public void SetProcessingType(ProcessingType value) => processingType = value;
        public FetchType GetFetchType() => fetchType;
        public void SetFetchType(FetchType value) => fetchType = value;
        public float GetRange() => range;
        public void SetRange(float value) => range = value;
        public int GetCullingLayer() => cullingLayer;
        public void SetCullingLayer(int value) => cullingLayer = value;
        public AudioSource? GetAudioSource() => audioSource;
        public TerrainManager? GetTerrainManager() => terrainManager;
    }
}
