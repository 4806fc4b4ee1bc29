using System.Numerics;

namespace Quarnfeld.Host.Desktop;

/// <summary>The one place the host's left-handed, Y-up frame meets the drawing library's right-handed frame: Z is flipped.</summary>
/// <remarks>Matrices returned here are in the drawing library's convention: column-vector maths stored in System.Numerics fields
/// (M14 is the x translation), i.e. the transpose of a System.Numerics row-vector matrix.</remarks>
public static class RaylibConvert
{
    /// <summary>A host point or direction in drawing space.</summary>
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A host local-to-world matrix as a drawing-space model matrix (for geometry converted with <see cref="Point"/>).</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(Mirror(world));

    /// <summary>A host world-to-camera matrix (+Z forward) as a drawing-space view matrix (−Z forward).</summary>
    public static Matrix4x4 View(in Matrix4x4 worldToCamera) => Matrix4x4.Transpose(Mirror(worldToCamera));

    /// <summary>F · M · F with F = diag(1, 1, −1, 1): the same map expressed in the mirrored frame.</summary>
    static Matrix4x4 Mirror(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>Perspective projection for a right-handed view looking along −Z, depth −1..1.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4 { M11 = f / aspect, M22 = f, M33 = (far + near) / (near - far), M34 = 2f * far * near / (near - far), M43 = -1f };
        return m;
    }

    /// <summary>Orthographic projection for a right-handed view looking along −Z, depth −1..1.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new()
    {
        M11 = 1f / halfWidth, M22 = 1f / halfHeight, M33 = -2f / (far - near), M34 = -(far + near) / (far - near), M44 = 1f,
    };

    /// <summary>A view matrix looking from eye towards target (all in drawing space).</summary>
    public static Matrix4x4 LookAt(Vector3 eye, Vector3 target, Vector3 up)
    {
        var z = Vector3.Normalize(eye - target);
        if (MathF.Abs(Vector3.Dot(z, Vector3.Normalize(up))) > 0.999f) up = MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(
            x.X, x.Y, x.Z, -Vector3.Dot(x, eye),
            y.X, y.Y, y.Z, -Vector3.Dot(y, eye),
            z.X, z.Y, z.Z, -Vector3.Dot(z, eye),
            0, 0, 0, 1);
    }

    /// <summary>Applies a drawing-convention matrix to a point (w = 1).</summary>
    public static Vector4 Apply(in Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34,
        m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44);

    /// <summary>Triangle indices for drawing: the mirror flips winding, so b and c swap to keep front faces counter-clockwise.</summary>
    public static void Triangle(int a, int b, int c, out int ra, out int rb, out int rc) { ra = a; rb = c; rc = b; }

    /// <summary>A host colour as bytes (clamped).</summary>
    public static Raylib_cs.Color Color(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
