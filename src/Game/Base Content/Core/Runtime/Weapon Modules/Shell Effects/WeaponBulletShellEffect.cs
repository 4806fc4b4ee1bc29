using System.Numerics;
using NimbrelFPSRuntime.Attributes;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Ejects a pooled shell from the weapon each time its bound event fires.</summary>
    public class WeaponBulletShellEffect : Behaviour
    {
        /// <summary>The bound event (an animation event as a rule) that ejects a shell.</summary>
        [Serializable]
        public class ShellThrowEvent : CallbackEvent { }

        public ShellThrowEvent shellThrowEvent = new();
        [NotNull] public BulletShell? bulletShell;
        public Vector3 throwPoint;
        public Vector3 throwDirection;
        [MinValue(0)] public float throwForce = 1.5f;

        protected override void Awake() => shellThrowEvent?.RegisterCallback(ThrowShell);

        /// <summary>Ejects one shell toward the throw point; only the model's spin is randomised.</summary>
        public void ThrowShell()
        {
            if (bulletShell == null)
            {
                Log.Warning($"WeaponBulletShellEffect on '{GameObject.Name}' has no shell template; nothing ejected.");
                return;
            }
            var p = Transform.TransformPoint(throwPoint);
            var q = Transform.TransformPoint(throwDirection);
            var d = q - p;
            var look = RandomizeDirection(d);
            var rotation = (look.LengthSquared() > 1e-12f ? Rotation.LookRotation(look, Vector3.UnitY) : Quaternion.Identity) * Rotation.Euler(180, 90, 0);
            var manager = Singleton<PoolManager>.GetRuntimeInstance();
            if (manager == null) return;
            var shell = manager.CreateOrPop<BulletShell>(bulletShell, p, rotation);
            if (shell == null) return;
            shell.Throw(d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero, throwForce);
        }

        /// <summary>The vector with uniform random x and y offsets in [-0.5, 0.5], drawn in that order.</summary>
        public Vector3 RandomizeDirection(Vector3 direction)
        {
            float r1 = Rng.Range(-0.5f, 0.5f);
            float r2 = Rng.Range(-0.5f, 0.5f);
            return new Vector3(direction.X + r1, direction.Y + r2, direction.Z);
        }

        public BulletShell? GetBulletShell() => bulletShell;
        public void SetBulletShell(BulletShell? value) => bulletShell = value;
        public float GetThrowForce() => throwForce;
        public void SetThrowForce(float value) => throwForce = Math.Max(0, value);
    }
}
