using System.Collections;
using NimbrelFPSRuntime.CoreModules.Coroutines;

namespace NimbrelFPSRuntime.AIModules
{
    // Unforced starts that do not stay refused after the owner's object was switched off mid-run:
    // the host ends the run then, but the holder keeps its finished handle until stopped.
    internal static class RoutineHolders
    {
        public static bool StartUnforced(CoroutineObject? holder, Func<IEnumerator> routine)
        {
            if (holder == null) return false;
            Forget(holder);
            return holder.Start(routine);
        }

        /// <summary>True while the holder's run is really in progress.</summary>
        public static bool IsRunning(CoroutineObject? holder)
        {
            if (holder == null) return false;
            Forget(holder);
            return holder.IsProcessing();
        }

        static void Forget(CoroutineObject holder)
        {
            if (holder.GetCoroutine() is { IsDone: true }) holder.SetCoroutine(null);
        }
    }
}
