/*
 * Drives a wait one MoveNext at a time. The first step announces the start, later steps ask the
 * subclass's Update whether to keep waiting, and the wait ends when Update returns false or
 * Terminate sets the stop flag. Pause, Resume and Terminate only change flags that the next
 * MoveNext reads, so they take effect at the host's next step. At each event the protected hook
 * runs before the outside listeners.
 */
using System.Collections;

namespace NimbrelFPSRuntime.CoreModules.Coroutines
{
    /// <summary>A pausable, stoppable wait step; subclasses supply only the keep-waiting test.</summary>
    public abstract class NimbrelYieldInstruction : IEnumerator, INimbrelYieldInstruction
    {
        /// <summary>
        /// Exposed through Current; it stays null unless a subclass calls SetCurrent.
        /// </summary>
        NimbrelYieldInstruction? current;
        bool isExecuting;
        bool isPaused;
        bool isStopped;
        Action<NimbrelYieldInstruction>? OnStartedCallback;
        Action<NimbrelYieldInstruction>? OnPausedCallback;
        Action<NimbrelYieldInstruction>? OnTerminatedCallback;
        Action<NimbrelYieldInstruction>? OnDoneCallback;

        /// <summary>The host's step: true keeps the routine waiting.</summary>
        public virtual bool MoveNext()
        {
            // The stop test comes first, so a terminated step ends without another Update call.
            // The flags are cleared on the way out, and this same call still returns false.
            if (isStopped)
            {
                Rewind();
                return false;
            }
            if (!isExecuting)
            {
                // Set before the hook and listeners run, so a Pause or Terminate made from inside
                // them is accepted rather than ignored.
                isExecuting = true;
                OnStarted();
                OnStartedCallback?.Invoke(this);
            }
            // Tested after the start block, so a pause made by a started listener holds the wait
            // before the first Update.
            if (isPaused) return true;
            if (Update()) return true;
            OnDone();
            OnDoneCallback?.Invoke(this);
            // Set after the done listeners, so one further MoveNext takes the stop branch, clears
            // the flag and returns false again.
            isStopped = true;
            return false;
        }

        public virtual object? Current => current;

        /// <summary>The enumerator's rewind: clears the pause and stop flags only.</summary>
        void IEnumerator.Reset() => Rewind();

        /// <summary>
        /// Shared by the enumerator's Reset, the stop branch of MoveNext and Stop; isExecuting and
        /// the listeners are left alone.
        /// </summary>
        void Rewind()
        {
            isPaused = false;
            isStopped = false;
        }

        public virtual bool IsExecuting() => isExecuting;
        public virtual bool IsPaused() => isPaused;

        public virtual void Pause()
        {
            // A pause before the first MoveNext, or a second one in a row, is ignored and raises
            // no event.
            if (!isExecuting || isPaused) return;
            isPaused = true;
            OnPaused();
            OnPausedCallback?.Invoke(this);
        }

        public virtual void Resume()
        {
            // There is no guard here, so OnResumed runs even when the step was not paused.
            isPaused = false;
            OnResumed();
        }

        public virtual void Terminate()
        {
            // Before the first MoveNext, Stop returns false, so neither the hook nor the listeners
            // run.
            if (!Stop()) return;
            OnTerminated();
            OnTerminatedCallback?.Invoke(this);
        }

        bool Stop()
        {
            if (!isExecuting) return false;
            // Must come before the next line, because Rewind also clears isStopped; it drops a
            // pending pause too.
            Rewind();
            isStopped = true;
            return true;
        }

        /// <summary>Terminates and drops every listener.</summary>
        public void Reset()
        {
            // Runs before the listeners are dropped, so terminated listeners still hear this last
            // event. A call through IEnumerator reaches the explicit Reset instead and keeps the
            // listeners.
            Terminate();
            OnStartedCallback = null;
            OnPausedCallback = null;
            OnTerminatedCallback = null;
            OnDoneCallback = null;
        }

        /// <summary>
        /// The field is passed by ref because delegates are immutable: adding a listener yields a
        /// new delegate that must be written back.
        /// </summary>
        public virtual void AddOnStartedCallback(Action<NimbrelYieldInstruction> callback) => Callbacks.Add(ref OnStartedCallback, callback);
        public virtual void RemoveOnStartedCallback(Action<NimbrelYieldInstruction> callback) => Callbacks.Remove(ref OnStartedCallback, callback);
        public virtual void AddOnPausedCallback(Action<NimbrelYieldInstruction> callback) => Callbacks.Add(ref OnPausedCallback, callback);
        public virtual void RemoveOnPausedCallback(Action<NimbrelYieldInstruction> callback) => Callbacks.Remove(ref OnPausedCallback, callback);
        public virtual void AddOnTerminatedCallback(Action<NimbrelYieldInstruction> callback) => Callbacks.Add(ref OnTerminatedCallback, callback);
        public virtual void RemoveOnTerminatedCallback(Action<NimbrelYieldInstruction> callback) => Callbacks.Remove(ref OnTerminatedCallback, callback);
        public virtual void AddOnDoneCallback(Action<NimbrelYieldInstruction> callback) => Callbacks.Add(ref OnDoneCallback, callback);
        public virtual void RemoveOnDoneCallback(Action<NimbrelYieldInstruction> callback) => Callbacks.Remove(ref OnDoneCallback, callback);

        /// <summary>
        /// Empty hooks, so a subclass overrides only the moments it needs.
        /// </summary>
        protected virtual void OnStarted() { }
        protected virtual void OnPaused() { }
        protected virtual void OnResumed() { }
        protected virtual void OnTerminated() { }
        protected virtual void OnDone() { }

        /// <summary>The subclass's test: true keeps waiting, false ends the wait.</summary>
        protected abstract bool Update();

        protected NimbrelYieldInstruction? GetCurrent() => current;
        protected void SetCurrent(NimbrelYieldInstruction? value) => current = value;
        protected bool IsStopped() => isStopped;
    }
}
