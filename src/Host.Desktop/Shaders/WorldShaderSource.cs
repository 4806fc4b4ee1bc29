namespace Quarnfeld.Host.Desktop.Shaders;

/// <summary>GLSL 330 sources of the world renderer: lit/unlit surfaces, the safe-zone wall, shadow depth, outlines and the sky.</summary>
internal static class WorldShaderSource
{
    public const string Version = "#version 330\n";
    public const string Instanced = "#define INSTANCED 1\n";

    public const string Lit = "#define LIT 1\n";
    public const string Shadows = "#define SHADOWS 1\n";
    public const string Cutout = "#define CUTOUT 1\n";
    public const string Untextured = "#define UNTEXTURED 1\n";
    public const string SoftShadows = "#define SOFT_SHADOWS 1\n";
    public const string NoiseOnly = "#define NOISE_ONLY 1\n";

    // Software rasterisers run both sides of every branch, so the surface program is built in variants (lit, shadowed,
    // soft-shadowed, cut out) instead of testing uniforms per pixel. Their cost grows with what is interpolated and
    // computed per pixel, so the sun term and the fog are found per vertex (the art is flat-shaded: one normal per face,
    // and surfaces are small against the fog's distances) and only the texture, the shadow compare and the fog blend are
    // per pixel.
    public const string SurfaceVertex = """
        #if defined(LIT) && defined(UNTEXTURED)
        #define FOLDED 1
        #endif
        uniform vec4 u_fog;

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform; // clear of the library's fixed attribute slots
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec4 u_color;
        uniform vec3 u_viewPos;
        #ifdef LIT
        uniform vec3 u_sunDir;
        #endif
        #ifdef SHADOWS
        uniform mat4 u_lightVP;
        uniform vec4 u_shadowBias; // normal offset (m) at a grazing and a facing sun, depth bias (map units)
        out vec3 fragShadow;
        #endif
        #ifndef UNTEXTURED
        out vec2 fragUV;
        #endif
        #ifdef FOLDED
        uniform vec3 u_sunColor;
        uniform vec3 u_ambient;
        uniform vec4 u_fogColor;
        uniform vec4 u_emission;
        out vec4 fragBase;    // the fogged colour without the sun, alpha
        out vec3 fragSun;     // what the sun adds where it is not shadowed, fogged
        #else
        out vec4 fragColor;
        out vec2 fragLight;   // sun factor (n·l), share of the colour the fog leaves
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * u_color;
        #ifndef UNTEXTURED
            fragUV = vertexTexCoord;
        #endif
            float ndl = 0.0;
        #ifdef LIT
            vec3 n = normalize(mat3(model) * vertexNormal);
            ndl = max(dot(n, -u_sunDir), 0.0);
        #endif
        #ifdef SHADOWS
            // The sun's projection is orthographic, so its coordinates interpolate exactly across a triangle. The point
            // looked up is moved off the surface along its normal, further the more the sun grazes it, so the filter's
            // texels around it lie in front of the surface's own depth in the map; the depth bias left is a fraction
            // of a texel, so thin ledges and eaves keep their shadows.
            float grazing = sqrt(1.0 - ndl * ndl);
            vec3 lookup = world.xyz + n * (u_shadowBias.x * grazing + u_shadowBias.y);
            fragShadow = (u_lightVP * vec4(lookup, 1.0)).xyz * 0.5 + 0.5;
            fragShadow.z -= u_shadowBias.z;
        #endif
            float d = length(world.xyz - u_viewPos);
            float fog = clamp(u_fog.x * d + u_fog.y, 0.0, 1.0) * exp2(-(u_fog.z + u_fog.w * d) * d);
        #ifdef FOLDED
            // Without a texture every term but the shadow is known per vertex: each pixel only adds the sun where lit.
            fragBase = vec4(mix(u_fogColor.rgb, base.rgb * u_ambient + u_emission.rgb, fog), base.a);
            fragSun = base.rgb * u_sunColor * (ndl * fog);
        #else
            fragColor = base;
            fragLight = vec2(ndl, fog);
        #endif
        }
        """;

    public const string SurfaceFragment = """
        #if defined(LIT) && defined(UNTEXTURED)
        #define FOLDED 1
        #endif
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2DShadow texture1;
        uniform vec2 u_shadow;   // strength, texel size (map units)
        // Each compare is a 2×2 percentage-closer filter. Near the eye, where a texel covers several pixels, two of them
        // half a texel to either side across the diagonals soften the map's steps over a 3×3 footprint; further out one
        // is enough. The map's border reads as lit, and so does anything beyond its far side.
        #ifdef SOFT_SHADOWS
        #define SHADOW_LOOKUP (0.5 * (texture(texture1, fragShadow + vec3(0.5 * u_shadow.y, -0.5 * u_shadow.y, 0.0)) + texture(texture1, fragShadow + vec3(-0.5 * u_shadow.y, 0.5 * u_shadow.y, 0.0))))
        #else
        #define SHADOW_LOOKUP texture(texture1, fragShadow)
        #endif
        #endif
        #ifndef UNTEXTURED
        in vec2 fragUV;
        uniform sampler2D texture0;
        uniform vec4 u_st;
        #endif
        #ifdef FOLDED
        in vec4 fragBase;
        in vec3 fragSun;
        #else
        in vec4 fragColor;
        in vec2 fragLight;
        uniform vec4 u_emission;
        uniform vec3 u_sunColor;
        uniform vec3 u_ambient;
        uniform vec4 u_fogColor;
        #endif
        uniform float u_cutoff;
        out vec4 finalColor;
        void main()
        {
        #ifdef FOLDED
        #ifdef CUTOUT
            if (fragBase.a < u_cutoff) discard;
        #endif
            float lit = 1.0;
        #ifdef SHADOWS
            lit = 1.0 - u_shadow.x * (1.0 - max(SHADOW_LOOKUP, step(1.0, fragShadow.z)));
        #endif
            finalColor = vec4(fragBase.rgb + fragSun * lit, fragBase.a);
        #else
        #ifdef UNTEXTURED
            vec4 base = fragColor;
        #else
            vec4 base = texture(texture0, fragUV * u_st.xy + u_st.zw) * fragColor;
        #endif
        #ifdef CUTOUT
            if (base.a < u_cutoff) discard;
        #endif
            vec3 col = base.rgb;
        #ifdef LIT
            float sun = fragLight.x;
        #ifdef SHADOWS
            float lit = max(SHADOW_LOOKUP, step(1.0, fragShadow.z));
            sun *= 1.0 - u_shadow.x * (1.0 - lit);
        #endif
            col = base.rgb * (u_ambient + u_sunColor * sun);
        #endif
            col += u_emission.rgb;
            finalColor = vec4(mix(u_fogColor.rgb, col, fragLight.y), base.a);
        #endif
        }
        """;

    // The wall is a few huge quads, often over the whole sky: the band's phase is affine in height and so exact per
    // vertex, and the fog changes slowly along a wall far enough to be fogged, so each pixel does only the band's sine,
    // the lookups and the blend.
    public const string WallVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 matModel;
        uniform mat4 mvp;
        uniform float u_time;
        uniform vec3 u_viewPos;
        uniform vec4 u_fog;
        out vec2 fragUV;
        out vec2 fragWall;   // band phase, share of the colour the fog leaves
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec3 p = (matModel * vec4(vertexPosition, 1.0)).xyz;
            float d = length(p - u_viewPos);
            fragWall = vec2(p.y * 2.5 + u_time * 2.0, clamp(u_fog.x * d + u_fog.y, 0.0, 1.0) * exp2(-(u_fog.z + u_fog.w * d) * d));
            fragUV = vertexTexCoord;
        }
        """;

    // Without textures both lookups read white, so that variant leaves them out; with only the noise, the other one.
    public const string WallFragment = """
        in vec2 fragUV;
        in vec2 fragWall;
        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 u_color;
        uniform vec4 u_emission;
        uniform vec4 u_st;
        uniform vec4 u_noiseST;
        uniform vec4 u_scroll;
        uniform float u_time;
        uniform float u_layers;  // coincident layers this draw stands for (1 or 2)
        uniform vec4 u_fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef UNTEXTURED
            float n = 1.0;
            vec4 t = vec4(1.0);
        #else
            float n = texture(texture2, fragUV * u_noiseST.xy + u_noiseST.zw - u_scroll.yx * (u_time * 1.7)).r;
        #ifdef NOISE_ONLY
            vec4 t = vec4(1.0);
        #else
            vec4 t = texture(texture0, fragUV * u_st.xy + u_st.zw + u_scroll.xy * u_time);
        #endif
        #endif
            // A parabola per half period stands in for the sine (within 6 % of it): the band only sways the alpha by a
            // fifth, and the rasteriser's sine costs as much as the rest of the wall's pixel.
            float x = fract(fragWall.x * 0.15915494 + 0.5) * 2.0 - 1.0;
            float band = 0.8 + 0.8 * x * (1.0 - abs(x));
            vec3 col = u_color.rgb * t.rgb * (0.55 + 0.9 * n) + u_emission.rgb;
            float a = clamp(u_color.a * t.a * (0.45 + 0.55 * n) * band, 0.0, 1.0);
            a *= 1.0 + (u_layers - 1.0) * (1.0 - a);   // 1 − (1 − a)² for two layers of the same colour
            finalColor = vec4(mix(u_fogColor.rgb, col, fragWall.y), a);
        }
        """;

    public const string DepthVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform; // clear of the library's fixed attribute slots
        #endif
        uniform mat4 mvp;
        void main()
        {
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string OutlineVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 u_viewport;
        uniform float u_width;
        void main()
        {
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            vec4 n = mvp * vec4(vertexNormal, 0.0);
            vec2 dir = length(n.xy) > 0.00001 ? normalize(n.xy) : vec2(0.0);
            p.xy += dir * (u_width * 2.0 / u_viewport) * p.w;
            gl_Position = p;
        }
        """;

    public const string OutlineFragment = """
        uniform vec4 u_color;
        out vec4 finalColor;
        void main() { finalColor = u_color; }
        """;

    // The sky's gradient and the broad glow around the sun change slowly across the screen, so they are found per vertex
    // of a grid over it (the ray through a screen point is affine in its position); each pixel only writes what it is
    // given. The sun's disc is too small for that and is drawn on its own, over a patch of sky around it.
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 u_invViewProj;
        uniform vec3 u_top;
        uniform vec3 u_horizon;
        uniform vec3 u_ground;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        out vec3 fragSky;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec4 a = u_invViewProj * vec4(vertexPosition.xy, -1.0, 1.0);
            vec4 b = u_invViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            float y = dir.y;
            vec3 col = y >= 0.0 ? mix(u_horizon, u_top, pow(clamp(y, 0.0, 1.0), 0.6)) : mix(u_horizon, u_ground, clamp(-y * 6.0, 0.0, 1.0));
            float s = max(dot(dir, -u_sunDir), 0.0);
            fragSky = col + u_sunColor * (pow(s, 12.0) * 0.15);
        }
        """;

    public const string SkyFragment = """
        in vec3 fragSky;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragSky, 1.0); }
        """;

    /// <summary>Half-width of the patch the sun's disc is drawn over, as the tangent of its angle (9°: beyond about 8°
    /// the disc adds less than a colour step).</summary>
    public const float SunPatch = 0.16f;

    // The patch's corners are directions (points at infinity), so the rasteriser interpolates the true ray through each
    // pixel; added over the sky drawn before.
    public const string SunVertex = """
        in vec3 vertexPosition;
        uniform mat4 u_viewProj;
        uniform vec3 u_sunDir;
        uniform float u_width;
        out vec3 ray;
        void main()
        {
            vec3 s = -u_sunDir;
            vec3 u = normalize(cross(abs(s.y) < 0.99 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0), s));
            vec3 v = cross(s, u);
            ray = s + (vertexPosition.x * u + vertexPosition.y * v) * u_width;
            vec4 c = u_viewProj * vec4(ray, 0.0);
            gl_Position = vec4(c.xy, c.w * 0.99999, c.w);
        }
        """;

    public const string SunFragment = """
        in vec3 ray;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        out vec4 finalColor;
        void main()
        {
            float s = max(dot(normalize(ray), -u_sunDir), 0.0);
            finalColor = vec4(u_sunColor * (pow(s, 600.0) * 2.0), 1.0);
        }
        """;
}
