/*
 * Builds an array of texture detectors from the active terrains when it awakes, leaving out those
 * named in excludingTerrains. Each caching call replaces the whole array, so terrains that appear
 * or change later are picked up by caching again. Callers reach detectors by index, and the
 * detectors are structs, so reads hand out copies.
 */
using NimbrelFPSRuntime.CoreModules.Pattern;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The process-wide cache of one texture detector per active terrain.</summary>
    public class TerrainManager : Singleton<TerrainManager>
    {
        /// <summary>
        /// Read in Awake; a later change has no effect until it is passed to CacheAllTerrains,
        /// whose overload without arguments excludes nothing.
        /// </summary>
        public string[] excludingTerrains = [];
        public TerrainTextureDetector[]? terrainTextureDetectors;

        protected override void Awake()
        {
            base.Awake();
            CacheAllTerrains(excludingTerrains);
        }

        /// <summary>Builds a detector for every active terrain.</summary>
        public void CacheAllTerrains() => Cache(null);

        /// <summary>Builds a detector for every active terrain whose object name is not excluded.</summary>
        public void CacheAllTerrains(string[]? excluding) => Cache(excluding);

        void Cache(string[]? excluding)
        {
            var terrains = Terrain.ActiveTerrains;
            var kept = new List<Terrain>(terrains.Count);
            for (int i = 0; i < terrains.Count; i++)
            {
                var t = terrains[i];
                // Names match exactly, including case, and one entry excludes every terrain that
                // shares the name.
                if (excluding != null && Array.IndexOf(excluding, t.GameObject.Name) >= 0) continue;
                kept.Add(t);
            }
            // Indices follow the kept terrains, not the active list: with A, B and C active and B
            // excluded, C's detector is at 1.
            terrainTextureDetectors = new TerrainTextureDetector[kept.Count];
            // A terrain without data keeps its slot as a default struct, so later indices do not
            // shift; that detector reports layer 0.
            for (int i = 0; i < kept.Count; i++)
                if (kept[i].terrainData != null) terrainTextureDetectors[i] = new TerrainTextureDetector(kept[i]);
        }

        /// <summary>
        /// Needs a filled cache and an index below GetTerrainTextureDetectorsLength. The result is
        /// a copy, so changes to its fields must be written back with SetTerrainTextureDetector.
        /// </summary>
        public TerrainTextureDetector GetTerrainTextureDetector(int index) => terrainTextureDetectors![index];
        public void SetTerrainTextureDetector(int index, TerrainTextureDetector detector) => terrainTextureDetectors![index] = detector;
        public TerrainTextureDetector[]? GetTerrainTextureDetectors() => terrainTextureDetectors;
        public void SetTerrainTextureDetectors(TerrainTextureDetector[]? value) => terrainTextureDetectors = value;
        public string[] GetExcludingTerrains() => excludingTerrains;
        public void SetExcludingTerrains(string[] value) => excludingTerrains = value;
        public string GetExcludingTerrain(int index) => excludingTerrains[index];
        public void SetExcludingTerrain(int index, string name) => excludingTerrains[index] = name;
        /// <summary>
        /// Gives 0 while nothing has been cached, so a loop over the indices is simply skipped.
        /// </summary>
        public int GetTerrainTextureDetectorsLength() => terrainTextureDetectors?.Length ?? 0;
    }
}
