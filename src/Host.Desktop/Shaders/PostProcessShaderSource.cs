/*
 * Supplies the GLSL text for full-screen passes that read the rendered picture, its depth, or
 * both. The vertex stage hands a texture coordinate to whichever fragment stage it is linked with.
 * Occlusion takes two passes: the first writes a grey factor between 0.3 and 1 from depth, and the
 * second reads it as u_ao, averages 16 taps and multiplies the colour. Motion blur and the
 * temporal resolve both turn uv and depth into a clip-space point and multiply it by u_reproject
 * to find last frame's position, so that matrix must match the camera the depth was drawn with.
 * Edge smoothing needs only colour.
 */
namespace Quarnfeld.Host.Desktop;

/// <summary>GLSL of the screen passes after the world: ambient occlusion, motion blur, edge antialiasing and temporal resolve.</summary>
internal static class PostProcessShaderSource
{
    /// <summary>
    /// Each fragment stage below declares the same "in vec2 uv", so renaming this output breaks
    /// their linking. The vertexPosition, vertexTexCoord and mvp names are raylib's defaults, which
    /// it binds by name. Passes that use depth compute uv * 2 - 1 as the clip position, so the quad
    /// must span the target with uv running 0 to 1 from the lower left: uv (0.5, 0.5) gives (0, 0)
    /// and (1, 1) gives (1, 1). With v upside down, view positions and reprojection would be
    /// mirrored vertically. The #version directive must stay ahead of all other GLSL statements.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main() { uv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Occlusion from the depth buffer alone: the normal comes from depth differences, a ring of 12 samples in view space
    // around each pixel counts how much nearer geometry rises above its tangent plane.
    public const string Ao = """
        #version 330
        in vec2 uv;
        uniform sampler2D u_depth;
        uniform vec2 u_texel;
        uniform vec2 u_clip;
        uniform vec2 u_tanHalf;
        uniform float u_intensity;
        out vec4 finalColor;
        float viewZ(vec2 p) { float d = texture(u_depth, p).r * 2.0 - 1.0; return 2.0 * u_clip.x * u_clip.y / (u_clip.y + u_clip.x - d * (u_clip.y - u_clip.x)); }
        vec3 viewPos(vec2 p) { float z = viewZ(p); return vec3((p * 2.0 - 1.0) * u_tanHalf * z, z); }
        void main()
        {
            float z = viewZ(uv);
            if (z > u_clip.y * 0.98) { finalColor = vec4(1.0); return; }
            vec3 p = viewPos(uv);
            vec3 n = normalize(cross(viewPos(uv + vec2(u_texel.x, 0.0)) - p, viewPos(uv + vec2(0.0, u_texel.y)) - p));
            if (n.z > 0.0) n = -n;
            float radius = 0.6;
            vec2 r = radius / (u_tanHalf * z) * 0.5;
            float occ = 0.0;
            // A 4x4 rotation pattern: neighbouring pixels sample different directions, and the pattern is too fine to see.
            ivec2 f = ivec2(gl_FragCoord.xy) & 3;
            float a = float(f.x * 4 + f.y) * 0.3926991;
            for (int i = 0; i < 12; i++)
            {
                float t = (float(i) + 0.5) / 12.0;
                float ang = a + float(i) * 2.3999632;
                vec2 o = vec2(cos(ang), sin(ang)) * r * sqrt(t);
                vec3 s = viewPos(uv + o) - p;
                float d = length(s);
                // The bias keeps depth-precision steps on flat faces from shading themselves.
                occ += max(0.0, dot(n, s) / max(d, 1e-4) - 0.25) * clamp(1.0 - d / (radius * 2.0), 0.0, 1.0);
            }
            float ao = clamp(1.0 - u_intensity * occ / 12.0 * 2.5, 0.3, 1.0);
            finalColor = vec4(ao, ao, ao, 1.0);
        }
        """;

    // The occlusion averaged over the 4x4 block its rotation pattern repeats in, then laid on the colour.
    public const string AoApply = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D u_ao;
        uniform vec2 u_texel;
        out vec4 finalColor;
        void main()
        {
            float sum = 0.0;
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++) sum += texture(u_ao, uv + (vec2(x, y) - 1.5) * u_texel).r;
            vec4 c = texture(texture0, uv);
            finalColor = vec4(c.rgb * (sum / 16.0), c.a);
        }
        """;

    // Camera motion blur: each pixel's world point is projected with last frame's camera, and the colour is averaged along
    // the screen path between the two, scaled by the shutter.
    public const string MotionBlur = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D u_depth;
        uniform mat4 u_reproject;
        uniform float u_shutter;
        out vec4 finalColor;
        void main()
        {
            float d = texture(u_depth, uv).r;
            vec4 clip = vec4(uv * 2.0 - 1.0, d * 2.0 - 1.0, 1.0);
            vec4 prev = u_reproject * clip;
            vec2 puv = prev.xy / prev.w * 0.5 + 0.5;
            vec2 v = (uv - puv) * u_shutter;
            float len = length(v);
            if (len > 0.08) v *= 0.08 / len;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < 9; i++) sum += texture(texture0, uv - v * (float(i) / 8.0 - 0.5));
            finalColor = sum / 9.0;
        }
        """;

    // Edge antialiasing on luma: finds the edge's direction and length by stepping along it and blends across it; the step
    // count and sub-pixel blend set the quality.
    public const string Edge = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 u_texel;
        uniform float u_steps;
        uniform float u_subpix;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        float L(vec2 p) { return luma(texture(texture0, p).rgb); }
        void main()
        {
            vec4 c = texture(texture0, uv);
            float m = luma(c.rgb);
            float n = L(uv + vec2(0.0, u_texel.y)), s = L(uv - vec2(0.0, u_texel.y));
            float e = L(uv + vec2(u_texel.x, 0.0)), w = L(uv - vec2(u_texel.x, 0.0));
            float hi = max(m, max(max(n, s), max(e, w))), lo = min(m, min(min(n, s), min(e, w)));
            float range = hi - lo;
            if (range < max(0.0312, hi * 0.125)) { finalColor = c; return; }
            float ne = L(uv + u_texel), sw = L(uv - u_texel);
            float nw = L(uv + vec2(-u_texel.x, u_texel.y)), se = L(uv + vec2(u_texel.x, -u_texel.y));
            float horiz = abs(n + s - 2.0 * m) * 2.0 + abs(ne + se - 2.0 * e) + abs(nw + sw - 2.0 * w);
            float vert = abs(e + w - 2.0 * m) * 2.0 + abs(ne + nw - 2.0 * n) + abs(se + sw - 2.0 * s);
            bool isH = horiz >= vert;
            float p1 = isH ? n : e, p2 = isH ? s : w;
            float g1 = abs(p1 - m), g2 = abs(p2 - m);
            float stepLen = isH ? u_texel.y : u_texel.x;
            float lumaSide = g1 >= g2 ? p1 : p2;
            if (g1 < g2) stepLen = -stepLen;
            float grad = 0.25 * max(g1, g2);
            vec2 e0 = uv; if (isH) e0.y += stepLen * 0.5; else e0.x += stepLen * 0.5;
            vec2 dir = isH ? vec2(u_texel.x, 0.0) : vec2(0.0, u_texel.y);
            float lEdge = (m + lumaSide) * 0.5;
            vec2 a = e0 - dir, b = e0 + dir;
            float da = L(a) - lEdge, db = L(b) - lEdge;
            bool doneA = abs(da) >= grad, doneB = abs(db) >= grad;
            for (int i = 0; i < 16; i++)
            {
                if (float(i) >= u_steps || (doneA && doneB)) break;
                float k = i < 3 ? 1.0 : 2.0;
                if (!doneA) { a -= dir * k; da = L(a) - lEdge; doneA = abs(da) >= grad; }
                if (!doneB) { b += dir * k; db = L(b) - lEdge; doneB = abs(db) >= grad; }
            }
            float distA = isH ? uv.x - a.x : uv.y - a.y, distB = isH ? b.x - uv.x : b.y - uv.y;
            bool nearA = distA < distB;
            float dist = min(distA, distB), total = distA + distB;
            bool mLess = m - lEdge < 0.0;
            bool good = ((nearA ? da : db) < 0.0) != mLess;
            float off = good ? 0.5 - dist / total : 0.0;
            float avg = (2.0 * (n + s + e + w) + ne + nw + se + sw) / 12.0;
            float sub = clamp(abs(avg - m) / range, 0.0, 1.0);
            sub = (-2.0 * sub + 3.0) * sub * sub;
            off = max(off, sub * sub * u_subpix);
            vec2 q = uv; if (isH) q.y += off * stepLen; else q.x += off * stepLen;
            finalColor = vec4(texture(texture0, q).rgb, c.a);
        }
        """;

    // Temporal resolve: this frame (drawn with a sub-pixel offset that changes every frame) blends with last frame's result
    // fetched where the pixel was, held inside this frame's 3x3 neighbourhood so moving edges do not smear.
    public const string Temporal = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D u_history;
        uniform sampler2D u_depth;
        uniform mat4 u_reproject;
        uniform vec2 u_texel;
        uniform float u_blend;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, uv).rgb;
            vec3 lo = c, hi = c;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                {
                    vec3 s = texture(texture0, uv + vec2(x, y) * u_texel).rgb;
                    lo = min(lo, s); hi = max(hi, s);
                }
            float d = texture(u_depth, uv).r;
            vec4 prev = u_reproject * vec4(uv * 2.0 - 1.0, d * 2.0 - 1.0, 1.0);
            vec2 puv = prev.xy / prev.w * 0.5 + 0.5;
            vec3 h = texture(u_history, puv).rgb;
            float keep = (puv.x < 0.0 || puv.x > 1.0 || puv.y < 0.0 || puv.y > 1.0) ? 0.0 : u_blend;
            finalColor = vec4(mix(c, clamp(h, lo, hi), keep), 1.0);
        }
        """;
}
