/*
 * Starts a blend to one of two mixer snapshots: Paused picks pause for true and game for false,
 * and passes duration as the transition time. If the chosen snapshot is unset, the call does
 * nothing and no blend starts.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements
{
    /// <summary>Moves the sound mixer between its game and pause snapshots.</summary>
    public class SnapshotSwitcher : Behaviour
    {
        public AudioMixerSnapshot? game;
        public AudioMixerSnapshot? pause;
        public float duration = 1f;

        public void Paused(bool value) => (value ? pause : game)?.TransitionTo(duration);

        public AudioMixerSnapshot? GetGameSnapshot() => game;
        public void SetGameSnapshot(AudioMixerSnapshot? value) => game = value;
        public AudioMixerSnapshot? GetPauseSnapshot() => pause;
        public void SetPauseSnapshot(AudioMixerSnapshot? value) => pause = value;
        public float GetTransitionDuration() => duration;
        public void SetTransitionDuration(float value) => duration = value;
    }
}
