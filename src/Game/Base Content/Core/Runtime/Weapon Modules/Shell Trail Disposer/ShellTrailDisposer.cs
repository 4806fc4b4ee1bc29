using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Clears a pooled shell's trail before it goes back to the pool, so a reused shell draws no streak from its last place.</summary>
    public sealed class ShellTrailDisposer : Behaviour
    {
        TrailRenderer? trail;

        protected override void Awake()
        {
            trail = GetComponent<TrailRenderer>();
            if (trail == null) return;
            var poolObject = GetComponentInParent<PoolObject>();
            if (poolObject == null)
            {
                Log.Warning($"ShellTrailDisposer on '{GameObject.Name}' finds no pooled object on itself or above; its trail is never cleared.");
                return;
            }
            poolObject.AddOnBeforePushCallback(ClearTrail);
        }

        void ClearTrail()
        {
            if (trail != null) trail.Clear();
        }
    }
}
