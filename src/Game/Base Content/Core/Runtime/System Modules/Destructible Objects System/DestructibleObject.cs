using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Health whose pieces hold together as kinematic bodies until it dies, then fall apart.</summary>
    public class DestructibleObject : ObjectHealth
    {
        [NotStored] protected List<Rigidbody> components = new();

        protected override void Awake()
        {
            base.Awake();
            components.Clear();
            // Creation can run while the hierarchy is still being activated: test each piece's own chain.
            var found = new List<Rigidbody>();
            GetComponentsInChildren(true, found);
            foreach (var body in found)
            {
                if (!ActiveUpToHere(body.Transform)) continue;
                body.IsKinematic = true;
                components.Add(body);
            }
        }

        bool ActiveUpToHere(Transform t)
        {
            for (var p = t; p != null; p = p.Parent)
            {
                if (!p.GameObject.ActiveSelf) return false;
                if (p == Transform) return true;
            }
            return false;
        }

        protected override void OnDead()
        {
            foreach (var body in components) if (body != null) body.IsKinematic = false;
        }

        public IReadOnlyList<Rigidbody> GetPieces() => components;
    }
}
