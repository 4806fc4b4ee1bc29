using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>Places one pooled decal by the struck surface: the terrain texture or the collider's physics material.</summary>
    public static class Decal
    {
        const string TerrainTag = "Terrain";

        static PoolManager? PoolManagerInstance => Singleton<PoolManager>.GetRuntimeInstance();
        static TerrainManager? TerrainManagerInstance => TerrainManager.GetRuntimeInstance();

        /// <summary>A decal at a ray hit, hung on the hit's transform; none when the surface has no entry.</summary>
        public static PoolObject? Spawn(DecalMapping? mapping, RaycastHit hit)
        {
            if (!TryGetDecal(out var template, mapping, hit.Collider, hit.Point)) return null;
            return Place(template, hit.Point, hit.Normal, hit.Transform);
        }

        /// <summary>A decal at a contact point, hung on the other collider's transform.</summary>
        public static PoolObject? Spawn(DecalMapping? mapping, ContactPoint contact)
        {
            var other = contact.OtherCollider;
            if (!TryGetDecal(out var template, mapping, other, contact.Point)) return null;
            return Place(template, contact.Point, contact.Normal, other != null ? other.Transform : null);
        }

        static PoolObject? Place(PoolObject? template, Vector3 point, Vector3 normal, Transform? parent)
        {
            var pool = PoolManagerInstance;
            if (pool == null || template == null) return null;
            var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
            var rotation = normal.LengthSquared() > 0 ? Rotation.LookRotation(normal, up) : Quaternion.Identity;
            var decal = pool.CreateOrPop(template, point, rotation);
            if (decal == null) return null;
            if (parent != null) decal.Transform.SetParent(parent, true);
            return decal;
        }

        /// <summary>One template for the surface at the point, picked at random.</summary>
        public static bool TryGetDecal(out PoolObject? template, DecalMapping? mapping, Collider? collider, Vector3 point)
        {
            template = null;
            if (!TryGetDecals(out var list, mapping, collider, point) || list == null || list.Length == 0) return false;
            template = list[Rng.Range(0, list.Length)];
            return template != null;
        }

        // The dominant texture under the point, asked of the detector of this very terrain (the footstep lookup's rule).
        static bool TryGetTerrainDecals(out PoolObject?[]? templates, DecalMapping mapping, Collider collider, Vector3 point, TerrainTextureDetector[] detectors)
        {
            templates = null;
            foreach (var detector in detectors)
            {
                if (detector.terrain == null || detector.terrain.Transform != collider.Transform) continue;
                var texture = detector.GetActiveTexture(point);
                if (texture == null || !mapping.TryGetValue(texture, out var storage) || storage == null) continue;
                templates = storage.GetStorageData();
                if (templates != null) return true;
            }
            return false;
        }

        /// <summary>The whole template list for the surface at the point.</summary>
        public static bool TryGetDecals(out PoolObject?[]? templates, DecalMapping? mapping, Collider? collider, Vector3 point)
        {
            templates = null;
            if (mapping == null || collider == null) return false;
            // A terrain with a texture lookup is matched by the texture under the point only, never by its physics material.
            if (collider.CompareTag(TerrainTag) && TerrainManagerInstance?.GetTerrainTextureDetectors() is { } detectors)
                return TryGetTerrainDecals(out templates, mapping, collider, point, detectors);
            var material = collider.SharedMaterial;
            if (material == null || !mapping.TryGetValue(material, out var storage) || storage == null) return false;
            templates = storage.GetStorageData();
            return templates != null;
        }
    }
}
