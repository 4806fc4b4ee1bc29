/*
 * Widens a shot's direction by a random offset whose bounds depend on the mode and on a shot index
 * the caller keeps. MoveNext advances that index, picks a bound s for X and t for Y and Z, then
 * adds a random value between minus and plus that bound to each axis. The object holds only
 * settings, so the progress of a firing sequence lives in the caller's index.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules.RecoilSystem
{
    /// <summary>One shot's scatter of the shot direction, growing along a firing sequence.</summary>
    [Serializable]
    public class BulletRecoil
    {
        public enum Mode
        {
            Pass = 0,
            Random = 1,
            Procedural = 2,
        }

        public Mode mode = Mode.Procedural;
        public Vector2[]? variances;
        public float ratio = 0.15f;
        /// <summary>
        /// Limits of the Procedural bound; X must not exceed Y, or Math.Clamp throws.
        /// </summary>
        public Vector2 range = new(-0.8f, 0.8f);

        public BulletRecoil() { }

        public BulletRecoil(Mode mode, Vector2[]? variances)
        {
            this.mode = mode;
            this.variances = variances;
        }

        /// <summary>Adds this shot's random offset to the direction; the result is not normalised.</summary>
        public void MoveNext(ref int index, ref Vector3 direction)
        {
            if (variances == null || variances.Length == 0) return;
            float s, t;
            switch (mode)
            {
                case Mode.Procedural:
                    index++;
                    // With the defaults, index 1 gives 0.15 and index 5 gives 0.75, while index 6
                    // gives 0.9, which is held at 0.8.
                    s = t = Math.Clamp(ratio * index, range.X, range.Y);
                    break;
                case Mode.Random:
                    index = Rng.Range(0, variances.Length);
                    s = variances[index].X;
                    t = variances[index].Y;
                    break;
                case Mode.Pass:
                    // Walks the table once and stays on its last entry; an index of -1 starts at
                    // entry 0.
                    index = Math.Clamp(index + 1, 0, variances.Length - 1);
                    s = variances[index].X;
                    t = variances[index].Y;
                    break;
                default:
                    return;
            }
            direction.X += Rng.Range(-s, s);
            direction.Y += Rng.Range(-t, t);
            direction.Z += Rng.Range(-t, t);
        }

        public Mode GetMode() => mode;
        public void SetMode(Mode value) => mode = value;
        public Vector2[]? GetVariances() => variances;
        public void SetVariances(Vector2[]? value) => variances = value;
        public float GetRatio() => ratio;
        public void SetRatio(float value) => ratio = value;
        public Vector2 GetRange() => range;
        public void SetRange(Vector2 value) => range = value;
    }
}
