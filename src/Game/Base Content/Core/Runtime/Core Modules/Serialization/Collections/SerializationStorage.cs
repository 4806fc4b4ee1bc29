namespace NimbrelFPSRuntime.CoreModules.Serialization.Collections
{
    public interface ISerializationStorage<T>
    {
        T? GetStorageData();
    }

    [Serializable]
    public abstract class SerializationStorageBase { }

    /// <summary>Wraps one stored value so it can stand where the host cannot nest it (an array as a dictionary value).</summary>
    [Serializable]
    public class SerializationStorage<T> : SerializationStorageBase, ISerializationStorage<T>
    {
        public T? storageData;

        public virtual T? GetStorageData() => storageData;
        public void SetStorageData(T? value) => storageData = value;
    }
}
