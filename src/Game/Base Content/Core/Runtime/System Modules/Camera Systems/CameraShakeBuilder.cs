/*
 * Turns a list of configured builds into running shakes and adds their displacements to the
 * object's starting pose. Two parts work side by side through activeShakes: a coroutine started by
 * Execute walks the builds and adds shakes, while Update advances them each frame, sums them and
 * drops the finished ones. A build's delay only spaces the starts, so shakes overlap when a delay
 * is shorter than the shake before it. Awake must capture the pose before the first Update
 * overwrites it.
 */
using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Plays a designer's list of shakes on its own object, in sequence or at random, once or in a loop.</summary>
    public class CameraShakeBuilder : Behaviour
    {
        public enum FetchType
        {
            Sequental = 0,
            Random = 1,
        }

        /// <summary>One shake of the list and the pause after starting it.</summary>
        [Serializable]
        public struct Build
        {
            public enum Algorithm
            {
                Bounce = 0,
                Kick = 1,
                PerlinNoise = 2,
            }

            public Algorithm algorithm;
            public float delay;
            public BounceShake.Settings bounceSettings;
            public KickShake.Settings kickSettings;
            public bool attenuateStrength;
            public PerlinShake.Settings perlinSettings;

            public readonly Algorithm GetAlgorithm() => algorithm;
            public void SetAlgorithm(Algorithm value) => algorithm = value;
            public readonly float GetDelay() => delay;
            public void SetDelay(float value) => delay = value;
            public readonly BounceShake.Settings GetBounceSettings() => bounceSettings;
            public void SetBounceSettings(BounceShake.Settings value) => bounceSettings = value;
            public readonly KickShake.Settings GetKickSettings() => kickSettings;
            public void SetKickSettings(KickShake.Settings value) => kickSettings = value;
            public readonly bool AttenuateStrength() => attenuateStrength;
            public void AttenuateStrength(bool value) => attenuateStrength = value;
            public readonly PerlinShake.Settings GetPerlinSettings() => perlinSettings;
            public void SetPerlinSettings(PerlinShake.Settings value) => perlinSettings = value;
        }

        /// <summary>
        /// Filled by AddShake and emptied only by Update, so a restart through Execute leaves
        /// shakes that are already running to finish.
        /// </summary>
        protected readonly List<ICameraShake> activeShakes = new();
        public Camera? camera;
        public bool playOnAwake = true;
        public bool loop = true;
        public FetchType fetchType = FetchType.Sequental;
        public float strengthMultiplier = 1;
        public List<Build> builds = new();
        protected CoroutineObject? coroutineObject;
        protected Displacement displacement;

        /// <summary>
        /// Starts at -1, which no draw can equal, so the first random pick is free.
        /// </summary>
        int previousRandomIndex = -1;

        public int ActiveShakeCount => activeShakes.Count;

        protected override void Awake()
        {
            coroutineObject = new CoroutineObject(this);
            // The base pose is applied as the local pose, so it is captured in local terms.
            displacement = new Displacement(Transform.LocalPosition, Transform.LocalEulerAngles);
            // Comes last because the routine may add shakes, and the base pose has to be captured
            // by then.
            if (playOnAwake) Execute();
        }

        /// <summary>(Re)starts playing the builds: looping or once through.</summary>
        public void Execute()
        {
            // Lets other code call Execute before Awake has created the coroutine object.
            coroutineObject ??= new CoroutineObject(this);
            coroutineObject.Start(loop ? LoopRoutine : SequenceRoutine, true);
        }

        /// <summary>Starts one build's shake now, ignoring its delay; indices past the list are ignored.</summary>
        public void AddShakeWithoutDelay(int index)
        {
            if (builds == null || index < 0 || index >= builds.Count) return;
            AddShake(builds[index]);
        }

        protected override void Update()
        {
            // The sum starts from the captured pose rather than the current one; otherwise each
            // frame would add to the last frame's offset and the object would drift.
            var offset = displacement;
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            float dt = Time.DeltaTime;
            // Runs backwards so that RemoveAt shifts only entries already visited and none is
            // skipped.
            for (int i = activeShakes.Count - 1; i >= 0; i--)
            {
                var shake = activeShakes[i];
                // Checked before the update, so a shake that finishes during this frame still
                // contributes its last displacement and is removed on the next one.
                if (shake.IsFinished())
                {
                    activeShakes.RemoveAt(i);
                    continue;
                }
                shake.Update(dt, position, rotation);
                offset += shake.GetCurrentDisplacement();
            }
            Transform.LocalPosition = offset.position * strengthMultiplier;
            Transform.LocalRotation = Rotation.Euler(offset.eulerAngles * strengthMultiplier);
        }

        void AddShake(Build build)
        {
            var shake = CreateShake(build);
            // Initialised with the world pose before it joins the list, so Update never advances a
            // shake that has not been set up.
            shake.Initialize(Transform.Position, Transform.Rotation);
            activeShakes.Add(shake);
        }

        /// <summary>
        /// Settings left null are replaced by new default ones. An algorithm value outside the enum
        /// is treated as a bounce.
        /// </summary>
        ICameraShake CreateShake(Build build) => build.algorithm switch
        {
            Build.Algorithm.PerlinNoise => new PerlinShake(build.perlinSettings ?? new PerlinShake.Settings(), 1, null, false),
            Build.Algorithm.Kick => new KickShake(build.kickSettings ?? new KickShake.Settings(), Transform.Position, build.attenuateStrength),
            _ => new BounceShake(build.bounceSettings ?? new BounceShake.Settings()),
        };

        IEnumerator ExecuteBuild(int index)
        {
            // The list is public and may shrink while a routine waits, so the index is checked
            // again here.
            if (builds == null || index < 0 || index >= builds.Count) yield break;
            var build = builds[index];
            AddShake(build);
            // Without a positive delay it still yields for a frame; LoopRoutine has no wait of its
            // own and relies on this to avoid spinning forever.
            if (build.delay > 0) yield return new WaitSeconds(build.delay);
            else yield return null;
        }

        IEnumerator SequenceRoutine()
        {
            for (int i = 0; builds != null && i < builds.Count; i++)
                yield return ExecuteBuild(i);
        }

        IEnumerator LoopRoutine()
        {
            while (true)
            {
                // An empty list ends the loop for good; builds added afterwards play only after
                // another Execute.
                if (builds == null || builds.Count == 0) yield break;
                // A single build needs its own branch: in random mode the only index, 0, would
                // equal the previous one after the first play, and the draw below would repeat
                // without end.
                if (builds.Count == 1)
                {
                    yield return ExecuteBuild(0);
                }
                else if (fetchType == FetchType.Sequental)
                {
                    yield return SequenceRoutine();
                }
                else
                {
                    // Any build may come next except the one just played.
                    int index;
                    while ((index = Rng.Range(0, builds.Count)) == previousRandomIndex) yield return null;
                    // Being a field, it outlives the routine, so a restarted loop does not open
                    // with the build it played last. With three builds and 1 just played, only 0
                    // or 2 can follow.
                    previousRandomIndex = index;
                    yield return ExecuteBuild(index);
                }
            }
        }
    }
}
