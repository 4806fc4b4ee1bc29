using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>One element of the outline distance job: eleven 32-bit floats, read and written in place.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct JobData
{
    public Vector3 cameraPosition;
    public Vector3 rendererCenter;
    public float size;
    public float fov;
    public float lodBias;
    public float distance;
    public float screenSpaceHeight;
}
