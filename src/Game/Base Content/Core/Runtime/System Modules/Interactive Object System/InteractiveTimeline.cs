/*
 * Starts a timeline on use and can be limited to a single run. Execute records that run in
 * isExecuted, CalculateMessageCode turns the mark into code 1, and ResetExecution clears it so
 * that the next use plays again.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>A switch that plays a timeline when used, optionally only once.</summary>
    public class InteractiveTimeline : InteractiveObject
    {
        public PlayableDirector? playableDirector;
        public bool executeOnce;
        [NotStored] bool isExecuted;

        public override bool Execute(Transform other)
        {
            if (executeOnce && isExecuted) return false;
            // Marked only under executeOnce, so a switch that may be repeated keeps message code 0
            // however often it is used.
            if (executeOnce) isExecuted = true;
            if (playableDirector != null) playableDirector.Play();
            else Log.Warning($"InteractiveTimeline '{GameObject.Name}' has no timeline player; nothing played.");
            return true;
        }

        public override void CalculateMessageCode(Transform other, out int messageCode) => messageCode = isExecuted ? 1 : 0;

        public void ResetExecution() => isExecuted = false;
        public bool ExecuteOnce() => executeOnce;
        public void ExecuteOnce(bool value) => executeOnce = value;
        public PlayableDirector? GetPlayableDirector() => playableDirector;
        public void SetPlayableDirector(PlayableDirector? value) => playableDirector = value;
    }
}
