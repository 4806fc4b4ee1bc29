/*
 * Keeps a cached array of transitions, filled in Awake, and forwards each fade call to its
 * entries, which then run their own routines and timings.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.UIModules.UIElements.Animation
{
    /// <summary>Fans one fade request out to every transition on its object and active descendants.</summary>
    public class ProceduralTransitionHandler : Behaviour
    {
        [NotStored] public Transition[] transitions = [];

        protected override void Awake() => Refresh();

        /// <summary>
        /// Replaces the cached snapshot; call it again after adding or activating child
        /// transitions, or they miss later fades.
        /// </summary>
        public void Refresh()
        {
            var found = new List<Transition>();
            GameObject.GetComponentsInChildren(false, found);
            transitions = found.ToArray();
        }

        public void FadeIn()
        {
            foreach (var t in transitions) if (t != null) t.FadeIn();
        }

        public void FadeOut()
        {
            foreach (var t in transitions) if (t != null) t.FadeOut();
        }
    }
}
