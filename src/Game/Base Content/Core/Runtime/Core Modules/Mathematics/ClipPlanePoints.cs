using System.Numerics;

namespace NimbrelFPSRuntime.CoreModules.Mathematics
{
    /// <summary>The four corners of a camera's near plane.</summary>
    public struct ClipPlanePoints
    {
        public Vector3 UpperLeft;
        public Vector3 UpperRight;
        public Vector3 LowerLeft;
        public Vector3 LowerRight;
    }
}
