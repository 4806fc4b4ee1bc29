/*
 * Clears FireEvents on the Animator of the same object once, in Awake, and does nothing when no
 * Animator is found.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime
{
    /// <summary>Silences the animation events of its object's animator.</summary>
    [RequireComponent(typeof(Animator))]
    public class AnimatorEventDisabler : Behaviour
    {
        protected override void Awake()
        {
            var animator = GetComponent<Animator>();
            if (animator != null) animator.FireEvents = false;
        }
    }
}
