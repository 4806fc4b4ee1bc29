using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A weapon's shot or dry-fire clips and their order of play.</summary>
    [Serializable]
    public class ShootSounds
    {
        public enum FetchType
        {
            Sequential = 0,
            Random = 1,
        }

        public FetchType fetchType = FetchType.Sequential;
        public AudioClip?[]? clips;
        [NotStored] int clipIndex;

        public ShootSounds() { }

        public ShootSounds(FetchType fetchType, AudioClip?[]? clips)
        {
            this.fetchType = fetchType;
            this.clips = clips;
        }

        public AudioClip? FetchClip() => fetchType switch
        {
            FetchType.Sequential => GetNextClip(),
            FetchType.Random => GetRandomClip(),
            _ => null,
        };

        /// <summary>The clips once in order, then the last one for every later fetch.</summary>
        public AudioClip? GetNextClip()
        {
            if (clips == null || clips.Length == 0) return null;
            var clip = clips[Math.Clamp(clipIndex, 0, clips.Length - 1)];
            if (clipIndex < clips.Length) clipIndex++;
            return clip;
        }

        /// <summary>A random clip that avoids the previous one, except that the last clip may repeat.</summary>
        public AudioClip? GetRandomClip()
        {
            if (clips == null || clips.Length == 0) return null;
            if (clips.Length == 1) return clips[0];
            int i = Rng.Range(0, clips.Length);
            if (i == clipIndex) i = Math.Min(clipIndex + 1, clips.Length - 1);
            clipIndex = i;
            return clips[i];
        }

        public FetchType GetFetchType() => fetchType;
        public void SetFetchType(FetchType value) => fetchType = value;
        public AudioClip?[]? GetClips() => clips;
        public void SetClips(AudioClip?[]? value) => clips = value;
    }
}
