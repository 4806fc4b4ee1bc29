using System.Numerics;
using NimbrelFPSRuntime.Attributes;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>A bullet item fired as several pellets with a truncated normal spread; damage and push are per pellet.</summary>
    public class ShotgunBulletItem : BulletItem
    {
        static readonly GaussianDistribution gaussianDistribution = new();

        [MinValue(1)]
        public int pelletsNumber = 6;
        [MinMaxSlider(-1, 1)]
        public Vector2 pelletsVariance = new(-0.1f, 0.1f);

        // A zero pellet count would divide by zero; it counts as one pellet.
        int Pellets => pelletsNumber < 1 ? 1 : pelletsNumber;

        public override float GetDamage() => base.GetDamage() / Pellets;
        public override float GetImpactImpulse() => impactImpulse / Pellets;

        /// <summary>The direction with its own truncated normal offset on each axis; not normalised.</summary>
        public Vector3 GenerateVariance(Vector3 direction)
        {
            float min = pelletsVariance.X, max = pelletsVariance.Y;
            direction.X += gaussianDistribution.Next(0, 1, min, max);
            direction.Y += gaussianDistribution.Next(0, 1, min, max);
            direction.Z += gaussianDistribution.Next(0, 1, min, max);
            return direction;
        }

        public int GetBallNumber() => pelletsNumber;
        public void SetBallNumber(int value) => pelletsNumber = value;
        public Vector2 GetBallVariance() => pelletsVariance;
        public void SetBallVariance(Vector2 value) => pelletsVariance = value;
    }
}
