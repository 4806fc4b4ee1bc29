/*
 * Smallest view of a controller, giving callers only its velocity.
 */
using System.Numerics;

namespace NimbrelFPSRuntime
{
    public interface IController
    {
        Vector3 GetVelocity();
    }
}
