using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

/// <summary>The earlier name-keyed pool's controller: a table of named objects; spawning by name was never settled and does nothing.</summary>
public class Pool_Controller : Behaviour
{
    [Serializable]
    public class Pool_Objects
    {
        public GameObject? Object;
    }

    [Serializable]
    public class Pool_ObjectsDictionary : SerializableDictionary<string, Pool_Objects>
    {
        [Stored] string[]? keys;
        [Stored] Pool_Objects[]? values;

        public override string[]? GetKeys() => keys;
        public override Pool_Objects[]? GetValues() => values;
        public override void SetKeys(string[]? value) => keys = value;
        public override void SetValues(Pool_Objects[]? value) => values = value;
    }

    public Pool_ObjectsDictionary PoolObjects = new();

    public void SpawnObject(string keyValue, Vector3 position) { }
}
