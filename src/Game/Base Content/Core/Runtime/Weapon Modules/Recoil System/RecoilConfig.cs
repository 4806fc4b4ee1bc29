/*
 * Chooses which camera and bullet recoil apply to a controller's current state. The lookup by
 * controller reads the state, hands it to the lookup by state, and then puts the player's shaker
 * into the chosen camera recoil. The lookup by state scans the overrides in list order and falls
 * back to the default pair, so both results are non-null. The returned objects are the stored
 * ones, not copies, so changes to them stay in this asset.
 */
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules.RecoilSystem
{
    /// <summary>Recoil per controller state: a default pair and ordered overrides.</summary>
    public class RecoilConfig : DataAsset
    {
        [Serializable]
        public class RecoilOverride
        {
            public ControllerState state;
            /// <summary>
            /// True demands equality with state; false accepts any shared flag.
            /// </summary>
            public bool completeMatch;
            public CameraRecoil cameraRecoil = new();
            public BulletRecoil bulletRecoil = new();

            public RecoilOverride() { }

            public RecoilOverride(ControllerState state, bool completeMatch, CameraRecoil cameraRecoil, BulletRecoil bulletRecoil)
            {
                this.state = state;
                this.completeMatch = completeMatch;
                this.cameraRecoil = cameraRecoil;
                this.bulletRecoil = bulletRecoil;
            }

            /// <summary>
            /// With state 0b0010, a current value of 0b0110 matches only when completeMatch is
            /// false. A state of 0 shares no bits, so it can match only when completeMatch is true.
            /// </summary>
            public bool Matches(ControllerState current) => completeMatch ? current == state : (current & state) != 0;

            public ControllerState GetState() => state;
            public void SetState(ControllerState value) => state = value;
            public bool CompleteMatch() => completeMatch;
            public void CompleteMatch(bool value) => completeMatch = value;
            public CameraRecoil GetCameraRecoil() => cameraRecoil;
            public void SetCameraRecoil(CameraRecoil value) => cameraRecoil = value;
            public BulletRecoil GetBulletRecoil() => bulletRecoil;
            public void SetBulletRecoil(BulletRecoil value) => bulletRecoil = value;
        }

        public CameraRecoil defaultCameraRecoil = new();
        public BulletRecoil defaultBulletRecoil = new();
        /// <summary>
        /// Order is priority: a broad entry placed before a narrower one hides it.
        /// </summary>
        public List<RecoilOverride> recoilOverrides = new();

        /// <summary>The pair for the controller's state; the chosen camera recoil gets that player's shaker.</summary>
        public bool TryFindOverride(PlayerController? controller, out CameraRecoil cameraRecoil, out BulletRecoil bulletRecoil)
        {
            // No controller is treated as the Disabled state, so an override for that state can
            // still apply.
            var state = controller != null ? controller.GetState() : ControllerState.Disabled;
            bool found = TryFindOverride(state, out cameraRecoil, out bulletRecoil);
            var camera = controller != null ? controller.GetPlayerCamera() : null;
            // Assigned even when null, so the shaker of an earlier player does not stay on the
            // shared recoil object.
            cameraRecoil.shaker = camera != null ? camera.GetShaker() : null;
            return found;
        }

        /// <summary>The first override matching the state, or the defaults (false).</summary>
        public bool TryFindOverride(ControllerState state, out CameraRecoil cameraRecoil, out BulletRecoil bulletRecoil)
        {
            if (recoilOverrides != null)
            {
                for (int i = 0; i < recoilOverrides.Count; i++)
                {
                    var o = recoilOverrides[i];
                    // A pair missing either recoil cannot be used.
                    if (o == null || o.cameraRecoil == null || o.bulletRecoil == null || !o.Matches(state)) continue;
                    cameraRecoil = o.cameraRecoil;
                    bulletRecoil = o.bulletRecoil;
                    return true;
                }
            }
            // A missing default is created and stored, so later lookups return the same object.
            cameraRecoil = defaultCameraRecoil ??= new CameraRecoil();
            bulletRecoil = defaultBulletRecoil ??= new BulletRecoil();
            return false;
        }

        public CameraRecoil GetDefaultCameraRecoil() => defaultCameraRecoil;
        public void SetDefaultCameraRecoil(CameraRecoil value) => defaultCameraRecoil = value;
        public BulletRecoil GetDefaultBulletRecoil() => defaultBulletRecoil;
        public void SetDefaultBulletRecoil(BulletRecoil value) => defaultBulletRecoil = value;
        public List<RecoilOverride> GetRecoilOverrides() => recoilOverrides;
        /// <summary>
        /// Null clears the overrides by storing an empty list.
        /// </summary>
        public void SetRecoilOverrides(List<RecoilOverride> value) => recoilOverrides = value ?? new();
        public RecoilOverride GetRecoilOverride(int index) => recoilOverrides[index];
        public void SetRecoilOverride(int index, RecoilOverride value) => recoilOverrides[index] = value;
        public int GetRecoilOverrideCount() => recoilOverrides?.Count ?? 0;
    }
}
