/*
 * Maps a surface to its decal templates by supplying the concrete key and value arrays that the
 * base class fills before a store and releases after a load; lookups use the base's live
 * dictionary, not these arrays.
 */
using NimbrelFPSRuntime.CoreModules.Serialization.Collections;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>Decal templates by surface: a terrain texture or a physics material.</summary>
    [Serializable]
    public class DecalDictionary : SerializableDictionary<HostObject, PoolObjectStorage>
    {
        [Stored] HostObject[]? keys;
        [Stored] PoolObjectStorage[]? values;

        public DecalDictionary() { }

        public override HostObject[]? GetKeys() => keys;
        public override PoolObjectStorage[]? GetValues() => values;
        public override void SetKeys(HostObject[]? value) => keys = value;
        public override void SetValues(PoolObjectStorage[]? value) => values = value;
    }
}
