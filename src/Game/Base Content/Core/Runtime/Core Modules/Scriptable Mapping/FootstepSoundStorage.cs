/*
 * Keeps three clip arrays for one surface, each with the index of the clip last handed out, and
 * serves them in order or at random. The parameterless getters pass an array and its index by
 * reference to Next or Random, so both modes move the same index. Components that share one
 * storage therefore also share its position.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The step, jump and land clips of one surface, with the last clip handed out per array.</summary>
    [Serializable]
    public class FootstepSoundStorage
    {
        /// <summary>
        /// A null or empty array makes the getters below return null; a null slot inside an array
        /// is returned as it is.
        /// </summary>
        public AudioClip?[]? stepClips;
        public AudioClip?[]? jumpClips;
        public AudioClip?[]? landClips;
        /// <summary>
        /// Holds the last position, not the next: from 0 with three clips, GetNextStepClip gives
        /// elements 1, 2, 0.
        /// </summary>
        public int stepIndex;
        public int jumpIndex;
        public int landIndex;

        public FootstepSoundStorage() { }

        public FootstepSoundStorage(AudioClip?[]? stepClips, AudioClip?[]? jumpClips, AudioClip?[]? landClips)
        {
            this.stepClips = stepClips;
            this.jumpClips = jumpClips;
            this.landClips = landClips;
        }

        public AudioClip? GetNextStepClip() => Next(stepClips, ref stepIndex);
        public AudioClip? GetNextJumpClip() => Next(jumpClips, ref jumpIndex);
        public AudioClip? GetNextLandClip() => Next(landClips, ref landIndex);
        public AudioClip? GetRandomStepClip() => Random(stepClips, ref stepIndex);
        public AudioClip? GetRandomJumpClip() => Random(jumpClips, ref jumpIndex);
        public AudioClip? GetRandomLandClip() => Random(landClips, ref landIndex);

        static AudioClip? Next(AudioClip?[]? clips, ref int index)
        {
            if (clips == null || clips.Length == 0) return null;
            index++;
            // Wraps past the end, so index 2 of three clips becomes 3 and then 0; the negative
            // test covers a bad stored index.
            if (index >= clips.Length || index < 0) index = 0;
            return clips[index];
        }

        /// <summary>A clip other than the last one handed out (the only one when there is one).</summary>
        static AudioClip? Random(AudioClip?[]? clips, ref int index)
        {
            if (clips == null || clips.Length == 0) return null;
            // An index left over from a longer array would point past the end.
            if (index < 0 || index >= clips.Length) index = 0;
            // Returns before the loop, which could never draw a different index from a single
            // clip.
            if (clips.Length == 1) return clips[index];
            int draw;
            // At least two clips remain here, so an index other than the last one exists and the
            // loop can end.
            do draw = Rng.Range(0, clips.Length); while (draw == index);
            index = draw;
            return clips[index];
        }

        public AudioClip?[]? GetStepClips() => stepClips;
        public void SetStepClips(AudioClip?[]? value) => stepClips = value;
        public AudioClip?[]? GetJumpClips() => jumpClips;
        public void SetJumpClips(AudioClip?[]? value) => jumpClips = value;
        public AudioClip?[]? GetLandClips() => landClips;
        public void SetLandClips(AudioClip?[]? value) => landClips = value;

        /// <summary>
        /// The accessors by index make no checks: a null array or an index out of range throws, so
        /// compare with the length getters first.
        /// </summary>
        public AudioClip? GetStepClip(int i) => stepClips![i];
        public void SetStepClip(int i, AudioClip? clip) => stepClips![i] = clip;
        public AudioClip? GetJumpClip(int i) => jumpClips![i];
        public void SetJumpClip(int i, AudioClip? clip) => jumpClips![i] = clip;
        public AudioClip? GetLandClip(int i) => landClips![i];
        public void SetLandClip(int i, AudioClip? clip) => landClips![i] = clip;

        /// <summary>
        /// A null array counts as 0, so a loop up to this length makes no access.
        /// </summary>
        public int GetStepClipsLength() => stepClips?.Length ?? 0;
        public int GetJumpClipsLength() => jumpClips?.Length ?? 0;
        public int GetLandClipsLength() => landClips?.Length ?? 0;
    }
}
