using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime
{
    /// <summary>The older per-state recoil table: kick steps and spread steps walked by an index. The shot pipeline does not read it.</summary>
    [Serializable]
    [Obsolete("Superseded by RecoilConfig.")]
    public class RecoilPattern
    {
        public enum Iteration
        {
            Pass = 0,
            Loop = 1,
            Random = 2,
        }

        [Serializable]
        public struct BulletSpread
        {
            public Vector2 xAxis;
            public Vector2 yAxis;

            public BulletSpread(Vector2 xAxis, Vector2 yAxis)
            {
                this.xAxis = xAxis;
                this.yAxis = yAxis;
            }

            public static BulletSpread zero => new(Vector2.Zero, Vector2.Zero);
        }

        public Iteration recoilIteration = Iteration.Loop;
        public float recoilDuration = 0.07f;
        public Vector2[]? recoil;
        public Iteration spreadIteration = Iteration.Pass;
        public BulletSpread[]? spread;
        public BounceShake.Settings? shakeSettings;

        /// <summary>Advances the index by the recoil iteration and returns that step; zero and no change without steps.</summary>
        public Vector2 FetchRecoil(ref int index)
        {
            if (recoil == null || recoil.Length == 0) return Vector2.Zero;
            index = Next(index, recoil.Length, recoilIteration);
            return recoil[index];
        }

        /// <summary>Advances the index by the spread iteration and returns that step; zero and no change without steps.</summary>
        public BulletSpread FetchSpread(ref int index)
        {
            if (spread == null || spread.Length == 0) return BulletSpread.zero;
            index = Next(index, spread.Length, spreadIteration);
            return spread[index];
        }

        static int Next(int index, int length, Iteration iteration) => iteration switch
        {
            Iteration.Pass => Math.Clamp(index + 1, 0, length - 1),
            // A negative start (a fresh sequence at -1) still lands inside the table.
            Iteration.Loop => ((index + 1) % length + length) % length,
            Iteration.Random => Rng.Range(0, length),
            _ => Math.Clamp(index, 0, length - 1),
        };
    }
}
