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
            GetComponentsInChildren(false, components);
            foreach (var body in components) body.IsKinematic = true;
        }

        protected override void OnDead()
        {
            foreach (var body in components) if (body != null) body.IsKinematic = false;
        }

        public IReadOnlyList<Rigidbody> GetPieces() => components;
    }
}
