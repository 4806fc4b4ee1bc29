using System.Numerics;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Tells which painted layer of one terrain dominates at a world position.</summary>
    [Serializable]
    public struct TerrainTextureDetector
    {
        public Terrain? terrain;
        public TerrainData? terrainData;
        public int alphamapWidth;
        public int alphamapHeight;
        public float[,,]? splatmapData;
        public int numTextures;

        public TerrainTextureDetector(Terrain terrain)
        {
            this.terrain = terrain;
            terrainData = null;
            alphamapWidth = alphamapHeight = numTextures = 0;
            splatmapData = null;
            SetTerrainData(terrain != null ? terrain.terrainData : null);
        }

        /// <summary>Reads the size and the whole splat map of new data.</summary>
        public void SetTerrainData(TerrainData? data)
        {
            terrainData = data;
            if (data == null)
            {
                alphamapWidth = alphamapHeight = numTextures = 0;
                splatmapData = null;
                return;
            }
            alphamapWidth = data.AlphamapWidth;
            alphamapHeight = data.AlphamapHeight;
            splatmapData = data.GetAlphamaps(0, 0, alphamapWidth, alphamapHeight);
            numTextures = alphamapWidth * alphamapHeight == 0 ? 0 : splatmapData.Length / (alphamapWidth * alphamapHeight);
        }

        /// <summary>The world position in splat-map cells (x column, z row).</summary>
        public readonly Vector3 ConvertToSplatMapCoordinate(Vector3 worldPosition)
        {
            if (terrain == null || terrainData == null) return Vector3.Zero;
            var origin = terrain.Transform.Position;
            var size = terrainData.Size;
            return new Vector3((worldPosition.X - origin.X) / size.X * alphamapWidth, 0, (worldPosition.Z - origin.Z) / size.Z * alphamapHeight);
        }

        /// <summary>The layer with the greatest weight under the position; the lowest layer wins ties.</summary>
        public readonly int GetActiveTextureId(Vector3 worldPosition)
        {
            if (splatmapData == null || alphamapWidth == 0 || alphamapHeight == 0) return 0;
            var c = ConvertToSplatMapCoordinate(worldPosition);
            // A point on the far edge (or a little off the map) reads the nearest cell instead of running off the array.
            int column = Math.Clamp(float.IsFinite(c.X) ? (int)c.X : 0, 0, alphamapWidth - 1);
            int row = Math.Clamp(float.IsFinite(c.Z) ? (int)c.Z : 0, 0, alphamapHeight - 1);
            int best = 0;
            float weight = 0;
            for (int layer = 0; layer < numTextures; layer++)
            {
                float w = splatmapData[row, column, layer];
                if (w > weight)
                {
                    weight = w;
                    best = layer;
                }
            }
            return best;
        }

        /// <summary>The colour texture of the dominant layer, or none.</summary>
        public readonly Texture2D? GetActiveTexture(Vector3 worldPosition)
        {
            var layers = terrainData?.TerrainLayers;
            int id = GetActiveTextureId(worldPosition);
            if (layers == null || id >= layers.Length) return null;
            var layer = layers[id];
            return layer != null ? layer.DiffuseTexture : null;
        }

        public readonly Terrain? GetTerrain() => terrain;
        public readonly TerrainData? GetTerrainData() => terrainData;
        public readonly int GetAlphamapWidth() => alphamapWidth;
        public readonly int GetAlphamapHeight() => alphamapHeight;
        public readonly float[,,]? GetSplatmapData() => splatmapData;
        public readonly int GetNumTextures() => numTextures;
    }
}
