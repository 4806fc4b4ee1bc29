using System.Numerics;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The smoothed local velocity both remote-body animators feed their speed and direction from.</summary>
    internal static class RemoteBodyMotion
    {
        /// <summary>Moves toward (sideways, forward, 0) of the velocity; snaps to zero when the body all but stands.</summary>
        public static void Follow(ref Vector3 deltaVelocity, Vector3 velocity, Transform axes, float smooth)
        {
            if (velocity.Length() > 0.025f)
            {
                float t = FMath.Clamp01(smooth * Time.DeltaTime);
                var target = new Vector3(Vector3.Dot(velocity, axes.Right), Vector3.Dot(velocity, axes.Forward), 0);
                deltaVelocity += (target - deltaVelocity) * t;
            }
            else
            {
                deltaVelocity = Vector3.Zero;
            }
        }
    }
}
