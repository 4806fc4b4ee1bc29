using System.Numerics;

namespace NimbrelFPSRuntime.SystemModules.HealthModules
{
    /// <summary>A row of an impact table: damage applied when the impact speed lies in [min, max].</summary>
    [Serializable]
    public class VelocityDamage
    {
        public float damage;
        public Vector2 velocity;

        public VelocityDamage() { }

        public VelocityDamage(int damage, Vector2 velocity)
        {
            this.damage = damage;
            this.velocity = velocity;
        }

        public float GetDamage() => damage;
        public void SetDamage(float value) => damage = value;
        public Vector2 GetVelocity() => velocity;
        public void SetVelocity(Vector2 value) => velocity = value;
    }
}
