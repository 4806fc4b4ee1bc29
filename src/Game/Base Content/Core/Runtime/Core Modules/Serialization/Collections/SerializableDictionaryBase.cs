using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules.Serialization.Collections
{
    /// <summary>A dictionary with a stored form of two parallel arrays, joined to the live form by the store hooks.</summary>
    [Serializable]
    public abstract class SerializableDictionaryBase : IStoreCallbacks
    {
        public abstract void OnAfterLoad();
        public abstract void OnBeforeStore();
    }
}
