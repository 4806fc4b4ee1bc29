/*
 * Renders a camera's world into an off-screen colour and depth target and then carries the picture
 * through a chain of full-screen shader draws to the screen. Begin picks the passes and binds the
 * target; after it returns true the caller draws the world, with Jitter applied to the projection,
 * and then calls End. End hands a running source texture from pass to pass, with Pass doing the
 * draw and Next supplying the scratch target. Between frames the class keeps the previous
 * view-projection and the last temporal result, and the two flags beside them tell whether those
 * may be used. Ready rebuilds the targets when the size changes.
 */
using System.Numerics;
using Quarnfeld.Host.Rendering;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Quarnfeld.Host.Desktop;

/// <summary>The screen passes after the world of a full-screen camera: ambient occlusion and motion blur from the enabled
/// global post-processing volumes, then the antialiasing mode of the camera's post-processing layer. The world is drawn
/// into an off-screen target with a depth texture the passes read.</summary>
internal sealed unsafe class DesktopPostProcess : IDisposable
{
    readonly RlShader _ao, _aoApply, _blur, _edge, _temporal;
    /// <summary>
    /// Uniform locations, looked up once in the constructor; raylib gives -1 for a name the linked
    /// program does not use.
    /// </summary>
    readonly int _aoDepth, _aoTexel, _aoClip, _aoTan, _aoIntensity, _applyAo, _applyTexel, _blurDepth, _blurReproject, _blurShutter,
        _edgeTexel, _edgeSteps, _edgeSubpix, _tHistory, _tDepth, _tReproject, _tTexel, _tBlend;
    /// <summary>
    /// _scene holds the world's colour and depth, _a and _b are scratch targets used in turn, and
    /// _history0 holds the newest temporal result while _history1 is the one written next.
    /// </summary>
    RenderTexture2D _scene, _a, _b, _occlusion, _history0, _history1;
    int _w, _h, _frame;
    /// <summary>
    /// _hasPrevious vouches for _previousViewProj, _historyValid for the picture in _history0. They
    /// are separate because the matrix is recorded in each End, the picture just in temporal mode.
    /// </summary>
    bool _hasPrevious, _historyValid;
    Matrix4x4 _previousViewProj;
    PostProcessAntialiasing _aa;
    AmbientOcclusion? _aoSettings;
    MotionBlur? _blurSettings;

    /// <summary>
    /// Needs an open window, since the programs are compiled on its graphics context.
    /// </summary>
    public DesktopPostProcess()
    {
        _ao = Load(PostProcessShaderSource.Ao);
        _aoApply = Load(PostProcessShaderSource.AoApply);
        _blur = Load(PostProcessShaderSource.MotionBlur);
        _edge = Load(PostProcessShaderSource.Edge);
        _temporal = Load(PostProcessShaderSource.Temporal);
        _aoDepth = Loc(_ao, "u_depth"); _aoTexel = Loc(_ao, "u_texel"); _aoClip = Loc(_ao, "u_clip"); _aoTan = Loc(_ao, "u_tanHalf"); _aoIntensity = Loc(_ao, "u_intensity");
        _applyAo = Loc(_aoApply, "u_ao"); _applyTexel = Loc(_aoApply, "u_texel");
        _blurDepth = Loc(_blur, "u_depth"); _blurReproject = Loc(_blur, "u_reproject"); _blurShutter = Loc(_blur, "u_shutter");
        _edgeTexel = Loc(_edge, "u_texel"); _edgeSteps = Loc(_edge, "u_steps"); _edgeSubpix = Loc(_edge, "u_subpix");
        _tHistory = Loc(_temporal, "u_history"); _tDepth = Loc(_temporal, "u_depth"); _tReproject = Loc(_temporal, "u_reproject"); _tTexel = Loc(_temporal, "u_texel"); _tBlend = Loc(_temporal, "u_blend");
    }

    /// <summary>Starts drawing the camera's world off screen when any pass is wanted; false leaves drawing to the screen.</summary>
    public bool Begin(Camera cam, int w, int h)
    {
        (_aa, _aoSettings, _blurSettings) = PostProcessChoice.Wanted(cam);
        // A frame without passes records neither view nor picture, so both are marked stale here;
        // otherwise a later frame would reproject from an old camera.
        if (_aa == PostProcessAntialiasing.None && _aoSettings == null && _blurSettings == null) { _hasPrevious = _historyValid = false; return false; }
        if (!Ready(w, h)) return false;
        // Draws what is already queued to the screen before the target changes.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_scene);
        return true;
    }

    /// <summary>Drops the last frame's picture and view, so the next frame blends with nothing before it.</summary>
    public void ForgetHistory() => _historyValid = _hasPrevious = false;

    /// <summary>The projection moved by this frame's sub-pixel offset when the temporal mode runs.</summary>
    public Matrix4x4 Jitter(Matrix4x4 proj)
    {
        // Relies on Begin having set the mode and the target size for this frame.
        if (_aa != PostProcessAntialiasing.Temporal) return proj;
        // The index runs from 1 to 8 and repeats; 0 is left out because Halton gives 0 for it, the
        // edge of the range.
        int i = (_frame % 8) + 1;
        // Clip space is 2 wide, so 2 / _w is one pixel and the shift stays within half a pixel
        // either way. At i = 1, Halton gives 1/2 and 1/3: no shift in x and a sixth of a pixel
        // down the range in y. The term scales view depth, which the perspective divide cancels,
        // so near and far points move alike.
        proj.M13 += (Halton(i, 2) - 0.5f) * 2f / _w;
        proj.M23 += (Halton(i, 3) - 0.5f) * 2f / _h;
        return proj;
    }

    /// <summary>Ends the off-screen world and runs the passes onto the screen; view and projection are the frame's, unjittered.</summary>
    public void End(Camera cam, in Matrix4x4 view, in Matrix4x4 proj)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        // Advancing here keeps the jitter constant while one frame is drawn.
        _frame++;
        var viewProj = proj * view;
        Matrix4x4.Invert(viewProj, out var inverse);
        // Takes a clip position of this frame back to the world and on to where the previous
        // frame's camera saw it. Without a previous frame the identity maps each point to itself,
        // which means no motion.
        var reproject = _hasPrevious ? _previousViewProj * inverse : Matrix4x4.Identity;
        // Must follow the line above: stored earlier, the matrix would cancel against its own
        // inverse and camera motion would vanish.
        _previousViewProj = viewProj;
        _hasPrevious = true;

        var texel = new Vector2(1f / _w, 1f / _h);
        // The picture so far; a pass that runs reads it and then replaces it with its own target.
        var source = _scene.Texture;
        bool useA = true;
        if (_aoSettings != null)
        {
            // Half the view height at distance 1; multiplied by the aspect it gives half the
            // width. A 60 degree field gives 0.577, and at 16:9 the width term is 1.026.
            float tanV = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
            var target = Next(ref useA);
            // The occlusion goes to its own target (the depth is its only input), then is blurred onto the colour.
            Pass(_ao, _scene.Depth, _occlusion, () =>
            {
                Raylib.SetShaderValueTexture(_ao, _aoDepth, _scene.Depth);
                Set(_ao, _aoTexel, texel);
                Set(_ao, _aoClip, new Vector2(cam.NearClipPlane, cam.FarClipPlane));
                Set(_ao, _aoTan, new Vector2(tanV * cam.Aspect, tanV));
                Raylib.SetShaderValue(_ao, _aoIntensity, _aoSettings.Intensity, ShaderUniformDataType.Float);
            });
            var occlusion = _occlusion.Texture;
            Pass(_aoApply, source, target, () =>
            {
                Raylib.SetShaderValueTexture(_aoApply, _applyAo, occlusion);
                Set(_aoApply, _applyTexel, texel);
            });
            // Later passes now start from the occluded picture instead of the plain scene.
            source = target.Texture;
        }
        if (_blurSettings != null)
        {
            var target = Next(ref useA);
            // The angle as a fraction of a full turn: 180 degrees gives 0.5.
            float shutter = _blurSettings.ShutterAngle / 360f;
            Pass(_blur, source, target, () =>
            {
                Raylib.SetShaderValueTexture(_blur, _blurDepth, _scene.Depth);
                Raylib.SetShaderValueMatrix(_blur, _blurReproject, reproject);
                Raylib.SetShaderValue(_blur, _blurShutter, shutter, ShaderUniformDataType.Float);
            });
            source = target.Texture;
        }
        // Each case ends with a draw that has no target, which is what puts the picture on the
        // screen.
        switch (_aa)
        {
            case PostProcessAntialiasing.None:
                Pass(null, source, null, null);
                break;
            case PostProcessAntialiasing.FastApproximate:
            case PostProcessAntialiasing.SubpixelMorphological:
                // Both modes share one program; EdgeQuality receives the mode and supplies the
                // numbers that go with it.
                Edge(source, null, texel);
                break;
            case PostProcessAntialiasing.Temporal:
            {
                // With occlusion and blur both on, the targets go _a, _b and then _a again, so the
                // edge pass reads _b while writing _a.
                var edged = Next(ref useA);
                Edge(source, edged, texel);
                // Last frame's result is read while _history1 is written, as a texture cannot be
                // sampled and drawn into at once. The swap after the pass makes the new result
                // _history0.
                var history = _history0;
                bool valid = _historyValid;
                Pass(_temporal, edged.Texture, _history1, () =>
                {
                    Raylib.SetShaderValueTexture(_temporal, _tHistory, history.Texture);
                    Raylib.SetShaderValueTexture(_temporal, _tDepth, _scene.Depth);
                    Raylib.SetShaderValueMatrix(_temporal, _tReproject, reproject);
                    Set(_temporal, _tTexel, texel);
                    // The history gets no weight until a temporal frame has been stored.
                    Raylib.SetShaderValue(_temporal, _tBlend, valid ? 0.88f : 0f, ShaderUniformDataType.Float);
                });
                (_history0, _history1) = (_history1, _history0);
                _historyValid = true;
                Pass(null, _history0.Texture, null, null);
                break;
            }
        }
        // The other modes store no picture, so one left from earlier temporal frames must not be
        // blended in when that mode returns.
        if (_aa != PostProcessAntialiasing.Temporal) _historyValid = false;
    }

    void Edge(RlTexture source, RenderTexture2D? target, Vector2 texel)
    {
        var (steps, subpix) = PostProcessChoice.EdgeQuality(_aa);
        Pass(_edge, source, target, () =>
        {
            Set(_edge, _edgeTexel, texel);
            Raylib.SetShaderValue(_edge, _edgeSteps, steps, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_edge, _edgeSubpix, subpix, ShaderUniformDataType.Float);
        });
    }

    /// <summary>
    /// Hands out _a and _b alternately, so a pass never gets the scratch target that the pass
    /// before it filled.
    /// </summary>
    RenderTexture2D Next(ref bool useA)
    {
        var t = useA ? _a : _b;
        useA = !useA;
        return t;
    }

    // One full-screen draw of a texture through a program into a target, or onto the screen with none.
    void Pass(RlShader? program, RlTexture source, RenderTexture2D? target, Action? uniforms)
    {
        if (target is { } t) Raylib.BeginTextureMode(t);
        // The uniforms are set once the program is current and before the quad is queued, because
        // raylib ties extra sampler textures to the batch about to be drawn.
        if (program is { } p) { Raylib.BeginShaderMode(p); uniforms?.Invoke(); }
        // Off-screen draws are _w by _h; the final one fills the window and stretches the picture
        // if the sizes differ.
        float dw = target != null ? _w : Raylib.GetScreenWidth(), dh = target != null ? _h : Raylib.GetScreenHeight();
        Rlgl.DisableDepthTest();
        // The negative source height flips the picture, as render textures are stored bottom row
        // first.
        Raylib.DrawTexturePro(source, new Rectangle(0, 0, _w, -_h), new Rectangle(0, 0, dw, dh), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (program != null) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        if (target != null) Raylib.EndTextureMode();
    }

    bool Ready(int w, int h)
    {
        // A failed build leaves _scene.Id at 0, so the next call tries again even at the same
        // size.
        if (w == _w && h == _h && _scene.Id != 0) return true;
        Free();
        _w = w; _h = h;
        // Assembled by hand because raylib's own render texture keeps its depth in a renderbuffer,
        // which shaders cannot sample.
        _scene = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (_scene.Id == 0) return false;
        Rlgl.EnableFramebuffer(_scene.Id);
        _scene.Texture = new RlTexture { Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _scene.Depth = new RlTexture { Id = Rlgl.LoadTextureDepth(w, h, false), Width = w, Height = h, Mipmaps = 1, Format = (PixelFormat)19 };
        DesktopGl.DepthStorage24(_scene.Depth.Id, w, h);
        Rlgl.FramebufferAttach(_scene.Id, _scene.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_scene.Id, _scene.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(_scene.Id);
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Log.Warning("DesktopPostProcess: the off-screen target is incomplete; post-processing is off.");
            Free();
            return false;
        }
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        _a = Target(w, h); _b = Target(w, h); _occlusion = Target(w, h); _history0 = Target(w, h); _history1 = Target(w, h);
        // The new targets hold no earlier picture, so reprojection and blending start afresh.
        _historyValid = _hasPrevious = false;
        return true;
    }

    static RenderTexture2D Target(int w, int h)
    {
        var t = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>
    /// Unloads what exists and resets the handles and size, so a repeated call finds nothing to
    /// free and Ready sees that it must build.
    /// </summary>
    void Free()
    {
        if (_scene.Id != 0)
        {
            Rlgl.UnloadTexture(_scene.Texture.Id); Rlgl.UnloadTexture(_scene.Depth.Id); Rlgl.UnloadFramebuffer(_scene.Id);
        }
        foreach (var t in new[] { _a, _b, _occlusion, _history0, _history1 }) if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        _scene = _a = _b = _occlusion = _history0 = _history1 = default;
        _w = _h = 0;
    }

    /// <summary>
    /// Mirrors the base-b digits of i behind the point, giving a value from 0 up to but not
    /// including 1. For i = 6 and b = 2 the digits 110 become 0.011, built as 0 + 0.25 + 0.125 =
    /// 0.375.
    /// </summary>
    static float Halton(int i, int b)
    {
        float f = 1f, r = 0f;
        while (i > 0) { f /= b; r += f * (i % b); i /= b; }
        return r;
    }

    static RlShader Load(string fragment)
    {
        var s = Raylib.LoadShaderFromMemory(PostProcessShaderSource.Vertex, fragment);
        // raylib can fall back to its default program when a build fails, so that id counts as
        // failure as well as 0. The handle is returned either way.
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault()) Log.Error("DesktopPostProcess: a screen pass failed to build; see the log above.");
        return s;
    }

    static int Loc(RlShader s, string name) => Raylib.GetShaderLocation(s, name);
    static void Set(RlShader s, int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2); }

    /// <summary>
    /// Has to run while the window's graphics context still exists.
    /// </summary>
    public void Dispose()
    {
        Free();
        foreach (var s in new[] { _ao, _aoApply, _blur, _edge, _temporal }) if (s.Id != 0) Raylib.UnloadShader(s);
    }
}
