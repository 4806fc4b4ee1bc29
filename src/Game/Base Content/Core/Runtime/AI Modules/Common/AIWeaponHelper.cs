/*
 * Switches a character's weapons between being held and lying loose under physics. Awake records
 * each weapon's parent and local pose, ReleaseWeapon detaches the weapons and turns physics on,
 * and ResetPosition undoes this from the record. The three private arrays run parallel to
 * weaponObjects by index, so its order must not change after Awake.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.AIModules
{
    /// <summary>Drops the weapons a character holds and puts them back in its hands.</summary>
    public class AIWeaponHelper : Behaviour
    {
        public Transform[] weaponObjects = Array.Empty<Transform>();

        Transform?[] parents = Array.Empty<Transform?>();
        Vector3[] startPositions = Array.Empty<Vector3>();
        Quaternion[] startRotations = Array.Empty<Quaternion>();

        protected override void Awake()
        {
            int n = weaponObjects?.Length ?? 0;
            parents = new Transform?[n];
            startPositions = new Vector3[n];
            startRotations = new Quaternion[n];
            for (int i = 0; i < n; i++)
            {
                var w = weaponObjects![i];
                // A null slot keeps its index and default record, so the arrays stay aligned.
                if (w == null) continue;
                parents[i] = w.Parent;
                startPositions[i] = w.LocalPosition;
                startRotations[i] = w.LocalRotation;
            }
        }

        /// <summary>Detaches every active weapon where it is and lets it fall.</summary>
        public void ReleaseWeapon()
        {
            // Bounded by the recorded arrays, so a call before Awake does nothing; weaponObjects
            // must stay at least this long.
            for (int i = 0; i < parents.Length; i++)
            {
                var w = weaponObjects[i];
                if (w == null || !w.GameObject.ActiveSelf) continue;
                w.SetParent(null, true);
                var c = w.GetComponent<Collider>();
                if (c != null) c.Enabled = true;
                var rb = w.GetComponent<Rigidbody>();
                if (rb != null)
                {
                    rb.UseGravity = true;
                    rb.IsKinematic = false;
                }
            }
        }

        /// <summary>Puts every active weapon back on its recorded parent and pose, held still.</summary>
        public void ResetPosition()
        {
            for (int i = 0; i < parents.Length; i++)
            {
                var w = weaponObjects[i];
                if (w == null || !w.GameObject.ActiveSelf) continue;
                var rb = w.GetComponent<Rigidbody>();
                if (rb != null)
                {
                    // Physics is switched off before the weapon is moved, so that it does not go
                    // on falling from the hand.
                    rb.UseGravity = false;
                    rb.IsKinematic = true;
                }
                var c = w.GetComponent<Collider>();
                if (c != null) c.Enabled = false;
                // The parent comes first because the recorded position and rotation are relative
                // to it.
                w.SetParent(parents[i], false);
                w.LocalPosition = startPositions[i];
                w.LocalRotation = startRotations[i];
            }
        }

        public Transform[] GetWeaponObjects() => weaponObjects;
    }
}
