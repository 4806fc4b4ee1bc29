using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>A non-player character's ragdoll, driving the animator on the character's own object.</summary>
    [RequireComponent(typeof(Animator))]
    public class AIDynamicRagdoll : DynamicRagdoll
    {
        public override void CopyAnimator(out Animator? animator) => animator = GetComponent<Animator>();
    }
}
