using System.Runtime.InteropServices;

namespace Quarnfeld.Host.Desktop;

/// <summary>The few GL entry points the drawing library does not wrap (depth-compare sampling of the shadow map, polygon
/// offset for the shadow casters and glFinish for the pass timings), looked up once in the system's GL library.</summary>
internal static unsafe class DesktopGl
{
    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203,
        MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, WrapS = 0x2802, WrapT = 0x2803, ClampToBorder = 0x812D, BorderColor = 0x1004;

    static readonly delegate* unmanaged<int, uint, void> BindTexture;
    static readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    static readonly delegate* unmanaged<int, int, float*, void> TexParameterfv;
    static readonly delegate* unmanaged<float, float, void> PolygonOffsetFn;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    static readonly delegate* unmanaged<int, void> EnableFn, DisableFn;
    const int PolygonOffsetFill = 0x8037;

    /// <summary>glFinish, or null when GL could not be reached.</summary>
    internal static readonly delegate* unmanaged<void> Finish;

    static DesktopGl()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) Finish = (delegate* unmanaged<void>)finish;
            if (NativeLibrary.TryGetExport(lib, "glPolygonOffset", out var po) && NativeLibrary.TryGetExport(lib, "glEnable", out var en)
                && NativeLibrary.TryGetExport(lib, "glDisable", out var dis))
            {
                PolygonOffsetFn = (delegate* unmanaged<float, float, void>)po;
                EnableFn = (delegate* unmanaged<int, void>)en; DisableFn = (delegate* unmanaged<int, void>)dis;
            }
            if (NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image)) TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var par)
                && NativeLibrary.TryGetExport(lib, "glTexParameterfv", out var parv))
            {
                BindTexture = (delegate* unmanaged<int, uint, void>)bind;
                TexParameteri = (delegate* unmanaged<int, int, int, void>)par;
                TexParameterfv = (delegate* unmanaged<int, int, float*, void>)parv;
                return;
            }
        }
    }

    /// <summary>Makes a depth texture sample as a filtered depth comparison (a shadow sampler) whose border is the far plane,
    /// so lookups outside the map read as lit; false when GL could not be reached.</summary>
    public static bool MakeShadowSampler(uint texture)
    {
        if (BindTexture == null || TexParameteri == null || TexParameterfv == null) return false;
        BindTexture(Texture2D, texture);
        TexParameteri(Texture2D, CompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, CompareFunc, Lequal);
        TexParameteri(Texture2D, MinFilter, Linear);
        TexParameteri(Texture2D, MagFilter, Linear);
        TexParameteri(Texture2D, WrapS, ClampToBorder);
        TexParameteri(Texture2D, WrapT, ClampToBorder);
        float* far = stackalloc float[] { 1f, 1f, 1f, 1f };
        TexParameterfv(Texture2D, BorderColor, far);
        BindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Gives a depth texture 24-bit storage: the library asks for an unsized depth format, which some drivers store
    /// in 16 bits, too coarse to rebuild positions from. False when GL could not be reached.</summary>
    public static bool DepthStorage24(uint texture, int width, int height)
    {
        if (BindTexture == null || TexImage2D == null || TexParameteri == null) return false;
        BindTexture(Texture2D, texture);
        TexImage2D(Texture2D, 0, 0x81A6, width, height, 0, 0x1902, 0x1405, null);
        TexParameteri(Texture2D, MinFilter, 0x2600);
        TexParameteri(Texture2D, MagFilter, 0x2600);
        BindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Pushes the depth of filled polygons back by <paramref name="slope"/> times their depth slope plus
    /// <paramref name="units"/> depth steps; both zero turns it off. False when GL could not be reached.</summary>
    public static bool PolygonOffset(float slope, float units)
    {
        if (PolygonOffsetFn == null || EnableFn == null || DisableFn == null) return false;
        if (slope == 0f && units == 0f) { DisableFn(PolygonOffsetFill); return true; }
        PolygonOffsetFn(slope, units);
        EnableFn(PolygonOffsetFill);
        return true;
    }
}
