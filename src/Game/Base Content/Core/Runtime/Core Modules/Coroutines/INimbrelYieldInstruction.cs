/*
 * Contract for a wait step that outside code can query and control, with add and remove pairs for
 * listeners to four moments: started, paused, terminated and done.
 */
namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>A wait step that can be paused, resumed and terminated from outside.</summary>
    public interface INimbrelYieldInstruction
    {
        bool IsExecuting();
        bool IsPaused();
        void Pause();
        /// <summary>
        /// Resuming has no listener pair, unlike pausing.
        /// </summary>
        void Resume();
        void Terminate();
        /// <summary>
        /// Listeners receive the abstract class, not this interface, so one handler can serve
        /// several steps and tell them apart.
        /// </summary>
        void AddOnStartedCallback(Action<NimbrelYieldInstruction> callback);
        void RemoveOnStartedCallback(Action<NimbrelYieldInstruction> callback);
        void AddOnPausedCallback(Action<NimbrelYieldInstruction> callback);
        void RemoveOnPausedCallback(Action<NimbrelYieldInstruction> callback);
        void AddOnTerminatedCallback(Action<NimbrelYieldInstruction> callback);
        void RemoveOnTerminatedCallback(Action<NimbrelYieldInstruction> callback);
        void AddOnDoneCallback(Action<NimbrelYieldInstruction> callback);
        void RemoveOnDoneCallback(Action<NimbrelYieldInstruction> callback);
    }
}
