/*
 * Turns the lines, trails and particles of a draw list into camera-facing quads sent through
 * raylib's immediate batch. Draw copies a ribbon's points into shared buffers with Gather, and
 * Segment then emits one quad per pair of neighbouring points, using Side for the direction of its
 * width. Particles skip the buffers and become squares spanned by the camera's right and up axes.
 * The buffers hold one ribbon at a time, so a ribbon must be emitted before the next is gathered.
 */
using System.Numerics;
using Quarnfeld.Host.Rendering;
using Raylib_cs;

namespace Quarnfeld.Host.Desktop;

/// <summary>Draws line, trail and particle ribbons and billboards of a draw list through the immediate batch.</summary>
internal sealed class DesktopRendererEffects
{
    const int Quads = 0x0007;
    /// <summary>
    /// Positions and their fractions along the ribbon, under the same index; Ensure keeps both
    /// arrays equally long.
    /// </summary>
    Vector3[] _pts = new Vector3[64];
    float[] _ts = new float[64];

    public void Draw(DrawList list, Camera cam, DesktopRendererResources res)
    {
        var eye = list.CameraPosition;
        var camRight = cam.Transform.Right; var camUp = cam.Transform.Up;
        // The quads may be seen from either side, so culling would drop some of them.
        Rlgl.DisableBackfaceCulling();
        // With depth writes off, translucent quads do not block others drawn behind them later.
        Rlgl.DisableDepthMask();
        foreach (var r in list.Effects)
        {
            int n;
            Color tint = Color.White;
            var mat = r.SharedMaterial;
            if (mat != null) tint = mat.Color;
            var tex = res.Texture(mat?.MainTexture);
            switch (r)
            {
                case LineRenderer line:
                    n = Gather(line, out bool loop);
                    if (n < 2) continue;
                    Rlgl.SetTexture(tex.Id);
                    Rlgl.Begin(Quads);
                    for (int i = 0; i + 1 < n; i++) Segment(i, n, eye, camRight, tint, line, null);
                    // Closes the loop with a copy of the first point in the spare slot. With 4
                    // points it joins _pts[3] to _pts[4], and the count passed is 5 so that Side
                    // may read the copy.
                    if (loop) { _pts[n] = _pts[0]; _ts[n] = 1f; Segment(n - 1, n + 1, eye, camRight, tint, line, null); }
                    Rlgl.End();
                    break;
                case TrailRenderer trail:
                    n = Gather(trail);
                    if (n < 2) continue;
                    Rlgl.SetTexture(tex.Id);
                    Rlgl.Begin(Quads);
                    for (int i = 0; i + 1 < n; i++) Segment(i, n, eye, camRight, tint, null, trail);
                    Rlgl.End();
                    break;
            }
        }
        foreach (var ps in list.Particles)
        {
            var mat = ps.Material;
            var tex = mat?.MainTexture != null ? res.Texture(mat.MainTexture) : res.SoftDot;
            var tint = mat?.Color ?? Color.White;
            Rlgl.SetBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(Quads);
            for (int i = 0; i < ps.ParticleCount; i++)
            {
                ps.GetParticleVisual(i, out var p, out float size, out var c);
                var col = RaylibConvert.Color(c * tint);
                // Half the size to each side of the centre makes the square exactly size wide.
                var rx = camRight * (size * 0.5f); var uy = camUp * (size * 0.5f);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Vertex(p - rx - uy, 0, 0); Vertex(p + rx - uy, 1, 0); Vertex(p + rx + uy, 1, 1); Vertex(p - rx + uy, 0, 1);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Must come before culling and depth writes are restored, since queued quads are drawn
        // with the state in force at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Reserves one slot beyond the points for the closing copy. Fractions run evenly from 0 to 1
    /// (5 points give 0, 0.25, 0.5, 0.75, 1), and a lone point gets 0 to avoid dividing by zero. A
    /// loop needs at least 3 points.
    /// </summary>
    int Gather(LineRenderer line, out bool loop)
    {
        int n = line.PositionCount;
        Ensure(n + 1);
        for (int i = 0; i < n; i++) { _pts[i] = line.WorldPoint(i); _ts[i] = n > 1 ? (float)i / (n - 1) : 0f; }
        loop = line.Loop && n > 2;
        return n;
    }

    int Gather(TrailRenderer trail)
    {
        int count = trail.PositionCount;
        bool head = trail.Emitting;
        // While emitting, the live position joins the stored points: 3 stored ones make 4, with
        // fractions 0, 1/3, 2/3 and 1.
        int n = count + (head ? 1 : 0);
        Ensure(n);
        // Head first (t = 0), then dropped points newest to oldest.
        int k = 0;
        if (head) _pts[k++] = trail.Transform.Position;
        for (int i = count - 1; i >= 0; i--) _pts[k++] = trail.GetPosition(i);
        for (int i = 0; i < n; i++) _ts[i] = n > 1 ? (float)i / (n - 1) : 0f;
        return n;
    }

    /// <summary>
    /// Growing discards the old contents, so this is called before filling; doubling the need makes
    /// regrowth rare.
    /// </summary>
    void Ensure(int n)
    {
        if (_pts.Length >= n) return;
        _pts = new Vector3[n * 2]; _ts = new float[n * 2];
    }

    void Segment(int i, int n, Vector3 eye, Vector3 fallback, Color tint, LineRenderer? line, TrailRenderer? trail)
    {
        // Neighbouring segments compute the same side at their shared point, so their edges meet
        // without gaps.
        Vector3 s0 = Side(i, n, eye, fallback), s1 = Side(i + 1, n, eye, fallback);
        float t0 = _ts[i], t1 = _ts[i + 1];
        float w0 = line != null ? line.EvaluateWidth(t0) : trail!.EvaluateWidth(t0);
        float w1 = line != null ? line.EvaluateWidth(t1) : trail!.EvaluateWidth(t1);
        var c0 = RaylibConvert.Color((line != null ? line.EvaluateColor(t0) : trail!.EvaluateColor(t0)) * tint);
        var c1 = RaylibConvert.Color((line != null ? line.EvaluateColor(t1) : trail!.EvaluateColor(t1)) * tint);
        var p0 = _pts[i]; var p1 = _pts[i + 1];
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Vertex(p0 - s0 * (w0 * 0.5f), t0, 0); Vertex(p0 + s0 * (w0 * 0.5f), t0, 1);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Vertex(p1 + s1 * (w1 * 0.5f), t1, 1); Vertex(p1 - s1 * (w1 * 0.5f), t1, 0);
    }

    /// <summary>
    /// Crosses the direction between the neighbouring points, clamped at the ends, with the
    /// direction to the eye, so the ribbon's width faces the camera. When the points coincide or
    /// run straight at the eye the product is near zero and the fallback is used.
    /// </summary>
    Vector3 Side(int i, int n, Vector3 eye, Vector3 fallback)
    {
        var a = _pts[Math.Max(0, i - 1)]; var b = _pts[Math.Min(n - 1, i + 1)];
        var tangent = b - a;
        var side = Vector3.Cross(tangent, eye - _pts[i]);
        float l = side.Length();
        return l > 1e-6f ? side / l : fallback;
    }

    static void Vertex(Vector3 host, float u, float v)
    {
        var p = RaylibConvert.Point(host);
        // The coordinate is set first because Vertex3f stores the current one with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
