using System.Numerics;
using Quarnfeld.Host;

/// <summary>The earlier name-keyed pool's request asset: raises a spawn request by name and position for whoever listens.</summary>
public class Pool_Manager : DataAsset
{
    [NotStored] public StoredEvent<string, Vector3>? OnSpawnObject = new();

    public void SpawnObject(string objectName, Vector3 objectStartPosition) => OnSpawnObject?.Invoke(objectName, objectStartPosition);
}
