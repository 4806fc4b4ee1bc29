using System.Numerics;
using NimbrelFPSRuntime.SystemModules;

namespace NimbrelFPSRuntime
{
    /// <summary>A row of the hit-shake table: hits whose amount lies in [min, max] kick the camera this way.</summary>
    [Serializable]
    public class DamageShake
    {
        public Vector2 damageRange = new(0, 100);
        public Displacement shakeDirection = new(Vector3.Zero, new Vector3(1, 1, 0.5f));
        public KickShake.Settings shakeSettings = new();

        public Vector2 GetDamageRange() => damageRange;
        public void SetDamageRange(Vector2 value) => damageRange = value;
        public Displacement GetShakeDirection() => shakeDirection;
        public void SetShakeDirection(Displacement value) => shakeDirection = value;
        public KickShake.Settings GetShakeSettings() => shakeSettings;
        public void SetShakeSettings(KickShake.Settings value) => shakeSettings = value;
    }
}
