/*
 * Compiles a vertex and fragment source into one program and keeps the locations of a fixed set of
 * uniform names. Programs that use just some of those names share this class: a missing name
 * yields a negative location, and the Set overloads skip it. The caller can therefore send the
 * same values to different programs without asking what each one declares.
 */
using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Quarnfeld.Host.Desktop;

/// <summary>One compiled shader program of the world renderer with its uniform locations looked up once.</summary>
internal sealed unsafe class DesktopRendererProgram : IDisposable
{
    public readonly RlShader Shader;
    public readonly int Color, Emission, St, Cutoff, SunDir, SunColor, Ambient, LightVP, ShadowParams, ShadowBias,
        ViewPos, FogColor, Fog, NoiseSt, Scroll, Time, Viewport, Width, InvViewProj, ViewProj, Top, Horizon, Ground, Layers;

    /// <summary>The renderer's frame-uniform stamp this program last received.</summary>
    public int Stamp = -1;

    /// <summary>
    /// Needs an open graphics context. A failed build does not throw; Valid reports it afterwards.
    /// </summary>
    public DesktopRendererProgram(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib's instanced drawing takes the attribute for the per-instance matrix from this
        // slot, so it must point at instanceTransform instead of a model matrix uniform.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Color = Loc("u_color"); Emission = Loc("u_emission"); St = Loc("u_st"); Cutoff = Loc("u_cutoff");
        SunDir = Loc("u_sunDir"); SunColor = Loc("u_sunColor"); Ambient = Loc("u_ambient");
        LightVP = Loc("u_lightVP"); ShadowParams = Loc("u_shadow"); ShadowBias = Loc("u_shadowBias"); ViewPos = Loc("u_viewPos"); FogColor = Loc("u_fogColor");
        Fog = Loc("u_fog"); NoiseSt = Loc("u_noiseST"); Scroll = Loc("u_scroll"); Time = Loc("u_time"); Viewport = Loc("u_viewport");
        Width = Loc("u_width"); InvViewProj = Loc("u_invViewProj"); Top = Loc("u_top"); Horizon = Loc("u_horizon"); Ground = Loc("u_ground");
        Layers = Loc("u_layers"); ViewProj = Loc("u_viewProj");
    }

    /// <summary>True when the program compiled and linked.</summary>
    public bool Valid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Here and in the overloads below, the uniform's type must match the argument, as raylib gets
    /// just a pointer and the type tag.
    /// </summary>
    public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }
    public void Set(int loc, in Matrix4x4 m) { if (loc >= 0) Raylib.SetShaderValueMatrix(Shader, loc, m); }

    public void Dispose() { if (Shader.Id != 0) Raylib.UnloadShader(Shader); }
}
