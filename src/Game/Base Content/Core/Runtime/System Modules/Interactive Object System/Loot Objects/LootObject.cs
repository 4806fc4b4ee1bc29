using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>An interactive object that gives its user something and then disposes of itself.</summary>
    public abstract class LootObject : InteractiveObject
    {
        public enum DisposeMode
        {
            Hide = 0,
            Destroy = 1,
            PushInPool = 2,
        }

        public DisposeMode disposeMode = DisposeMode.Destroy;
        public PoolObject? poolObject;

        /// <summary>Gives the loot; true when anything was given.</summary>
        protected abstract bool OnLoot(Transform looter);

        public override bool Execute(Transform other)
        {
            if (other == null || !OnLoot(other)) return false;
            switch (disposeMode)
            {
                case DisposeMode.PushInPool:
                    if (poolObject != null) poolObject.Push();
                    else
                    {
                        Log.Warning($"Loot '{GameObject.Name}' is set to return to the pool but has no pooled object; hidden instead.");
                        GameObject.SetActive(false);
                    }
                    break;
                case DisposeMode.Destroy:
                    Destroy(GameObject);
                    break;
                default:
                    GameObject.SetActive(false);
                    break;
            }
            return true;
        }

        /// <summary>A component of the looter: on its object or, for a collider on a child, above it.</summary>
        protected static T? FindOnLooter<T>(Transform looter) where T : class => looter.GetComponentInParent<T>();

        public DisposeMode GetDisposeMode() => disposeMode;
        public void SetDisposeMode(DisposeMode value) => disposeMode = value;
        public PoolObject? GetPoolObject() => poolObject;
        public void SetPoolObject(PoolObject? value) => poolObject = value;
    }
}
