/*
 * Carries the origin and contact of a hit unchanged from the hitbox to the health and its
 * handlers.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>Who caused a hit and where it landed; copied per hit.</summary>
    [Serializable]
    public struct DamageInfo
    {
        /// <summary>
        /// May be null for a hit without a source; Hitbox compares it with its owner to ignore
        /// self-inflicted hits.
        /// </summary>
        public Transform? sender;
        public Vector3 point;
        public Vector3 normal;

        /// <summary>
        /// For hits without a known contact: point and normal are zero.
        /// </summary>
        public DamageInfo(Transform? sender)
        {
            this.sender = sender;
            point = Vector3.Zero;
            normal = Vector3.Zero;
        }

        public DamageInfo(Transform? sender, Vector3 point, Vector3 normal)
        {
            this.sender = sender;
            this.point = point;
            this.normal = normal;
        }

        public override readonly string ToString() =>
            string.Format("Damage Info (Sender: {0}, Point: {1}, Normal: {2})", sender != null ? sender.GameObject.Name : "null", point, normal);
    }
}
