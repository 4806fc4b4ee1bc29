/*
 * Turns one shot into a change of a target rotation that the caller owns. MoveNext subtracts the
 * up force from the pitch, adds a yaw step chosen by sideForceMode, clamps both, and then
 * registers a bounce shake if it is enabled and both its settings and a shaker are present. The
 * caller keeps the pattern index between shots, and only Pattern mode changes it. MoveNext does
 * not read the shake force or the two snappiness values; they are offered through the accessors.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules.RecoilSystem
{
    /// <summary>One shot's kick of the recoil hinge target: pitch up, a yaw step, an optional bounce shake.</summary>
    [Serializable]
    public class CameraRecoil
    {
        public enum SideForceMode
        {
            Static = 0,
            Pattern = 1,
            Random = 2,
        }

        public float upForce = 2;
        /// <summary>
        /// Y is negated to give the lowest pitch and X is the highest, so the defaults keep pitch
        /// within -20 to 0: -19 less a force of 2 is held at -20. Math.Clamp throws if -Y is above
        /// X.
        /// </summary>
        public Vector2 upForceLimit = new(0, 20);
        public SideForceMode sideForceMode = SideForceMode.Random;
        public float sideForce = 0;
        /// <summary>
        /// True wraps from the last pattern step to the first; false repeats the last step.
        /// </summary>
        public bool loopSidePattern = false;
        public float[]? sidePattern;
        public Vector2 sideForceRange = new(-2, 2);
        /// <summary>
        /// Bounds the accumulated yaw, not the single step; X must not exceed Y.
        /// </summary>
        public Vector2 sideForceLimit = new(-10, 10);
        public Vector2 shakeForce = new(-0.5f, 0.5f);
        public float snappinessUp = 5.5f;
        public float snappinessBack = 12.5f;
        public bool additionShake = false;
        public BounceShake.Settings? shakeSettings;
        /// <summary>
        /// Set by RecoilConfig on each lookup by controller, so it refers to the player looked up
        /// last.
        /// </summary>
        [NotStored] public CameraShaker? shaker;

        public CameraRecoil() { }

        /// <summary>
        /// A single side force selects Static mode; the limits keep their field defaults, as in the
        /// other constructors.
        /// </summary>
        public CameraRecoil(float upForce, float sideForce, Vector2 shakeForce, float snappinessUp, float snappinessBack, CameraShaker? shaker)
        {
            this.upForce = upForce;
            sideForceMode = SideForceMode.Static;
            this.sideForce = sideForce;
            this.shakeForce = shakeForce;
            this.snappinessUp = snappinessUp;
            this.snappinessBack = snappinessBack;
            this.shaker = shaker;
        }

        /// <summary>
        /// An array of steps selects Pattern mode; the array is kept by reference, so later edits
        /// to it take effect here.
        /// </summary>
        public CameraRecoil(float upForce, float[] sidePattern, bool loopSidePattern, Vector2 shakeForce, float snappinessUp, float snappinessBack, CameraShaker? shaker)
        {
            this.upForce = upForce;
            sideForceMode = SideForceMode.Pattern;
            this.sidePattern = sidePattern;
            this.loopSidePattern = loopSidePattern;
            this.shakeForce = shakeForce;
            this.snappinessUp = snappinessUp;
            this.snappinessBack = snappinessBack;
            this.shaker = shaker;
        }

        /// <summary>
        /// A Vector2 of side force selects Random mode, with X and Y as the bounds of each yaw
        /// step.
        /// </summary>
        public CameraRecoil(float upForce, Vector2 sideForceRange, Vector2 shakeForce, float snappinessUp, float snappinessBack, CameraShaker? shaker)
        {
            this.upForce = upForce;
            sideForceMode = SideForceMode.Random;
            this.sideForceRange = sideForceRange;
            this.shakeForce = shakeForce;
            this.snappinessUp = snappinessUp;
            this.snappinessBack = snappinessBack;
            this.shaker = shaker;
        }

        /// <summary>Advances the target rotation (Euler degrees) by one shot.</summary>
        public void MoveNext(ref int index, ref Vector3 target)
        {
            // Negative pitch looks up.
            target.X = Math.Clamp(target.X - upForce, -upForceLimit.Y, upForceLimit.X);
            switch (sideForceMode)
            {
                case SideForceMode.Random:
                    target.Y += Rng.Range(sideForceRange.X, sideForceRange.Y);
                    break;
                case SideForceMode.Pattern:
                    if (sidePattern != null && sidePattern.Length > 0)
                    {
                        int length = sidePattern.Length;
                        // With three steps, index 2 goes to 0 when looping and stays at 2
                        // otherwise; -1 begins at 0 either way.
                        index = loopSidePattern ? (index + 1) % length : Math.Clamp(index + 1, 0, length - 1);
                        // The C# remainder keeps the sign: index -5 with three steps gives -1, and
                        // adding the length makes it 2. One addition is enough because the
                        // remainder is above -length.
                        if (index < 0) index += length;
                        target.Y += sidePattern[index];
                    }
                    break;
                case SideForceMode.Static:
                    target.Y += sideForce;
                    break;
            }
            // Applied after the step in each mode, so with the default limits a yaw of 9.5 plus 2
            // stops at 10.
            target.Y = Math.Clamp(target.Y, sideForceLimit.X, sideForceLimit.Y);
            if (additionShake && shaker != null && shakeSettings != null)
                shaker.RegisterShake(new BounceShake(shakeSettings));
        }

        public float GetUpForce() => upForce;
        public void SetUpForce(float value) => upForce = value;
        public Vector2 GetUpForceLimit() => upForceLimit;
        public void SetUpForceLimit(Vector2 value) => upForceLimit = value;
        public SideForceMode GetSideForceMode() => sideForceMode;
        public void SetSideForceMode(SideForceMode value) => sideForceMode = value;
        public float GetSideForce() => sideForce;
        public void SetSideForce(float value) => sideForce = value;
        public bool LoopSidePattern() => loopSidePattern;
        public void LoopSidePattern(bool value) => loopSidePattern = value;
        public float[]? GetSidePattern() => sidePattern;
        public void SetSidePattern(float[]? value) => sidePattern = value;
        /// <summary>
        /// Needs a pattern and an index inside it, otherwise it throws; GetSidePatternLength gives
        /// the count, 0 without a pattern.
        /// </summary>
        public float GetSidePatternForce(int index) => sidePattern![index];
        public void SetSidePatternForce(int index, float value) => sidePattern![index] = value;
        public int GetSidePatternLength() => sidePattern?.Length ?? 0;
        public Vector2 GetSideForceRange() => sideForceRange;
        public void SetSideForceRange(Vector2 value) => sideForceRange = value;
        public Vector2 GetSideForceLimit() => sideForceLimit;
        public void SetSideForceLimit(Vector2 value) => sideForceLimit = value;
        public Vector2 GetShakeForceRange() => shakeForce;
        public void SetShakeForceRange(Vector2 value) => shakeForce = value;
        public float GetSnappinessUp() => snappinessUp;
        public void SetSnappinessUp(float value) => snappinessUp = value;
        public float GetSnappinessBack() => snappinessBack;
        public void SetSnappinessBack(float value) => snappinessBack = value;
        public bool AdditionShake() => additionShake;
        public void AdditionShake(bool value) => additionShake = value;
        public BounceShake.Settings? GetShakeSettings() => shakeSettings;
        public void SetShakeSettings(BounceShake.Settings? value) => shakeSettings = value;
        public CameraShaker? GetShaker() => shaker;
        public void SetShaker(CameraShaker? value) => shaker = value;
    }
}
