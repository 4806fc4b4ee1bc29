using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Base of everything a canvas draws: colour (never clamped), raycast target, cross-fades.</summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Behaviour
{
    [Stored] Color _color = Color.White;
    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool RaycastTarget = true;

    Color _tint = Color.White, _fadeFrom, _fadeTo;
    float _fadeTime, _fadeDuration;
    bool _fadeUnscaled;
    internal bool Fading;
    RectTransform? _rt;

    internal float GroupAlpha = 1f;
    internal bool GroupBlocks = true;
    internal bool HasClip;
    internal Rect ClipRect;

    /// <summary>Base colour; channels may exceed 1.</summary>
    public Color Color { get => _color; set => _color = value; }
    /// <summary>The colour's alpha.</summary>
    public float Alpha { get => _color.A; set => _color.A = value; }

    /// <summary>The tint cross-fades animate; multiplies the colour when drawn.</summary>
    public Color CanvasRendererColor => _tint;

    /// <summary>The canvas this graphic was last collected by.</summary>
    public Canvas? Canvas { get => _canvas ?? Canvas.RootOf(this); internal set => _canvas = value; }
    Canvas? _canvas;

    /// <summary>The element's rectangle.</summary>
    public RectTransform RectTransform => _rt != null ? _rt : (_rt = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()!);

    /// <summary>Fades the tint toward a colour; instant with a duration of 0.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB = true)
    {
        if (!useRGB && !useAlpha) return;
        var to = new Color(useRGB ? target.R : _tint.R, useRGB ? target.G : _tint.G, useRGB ? target.B : _tint.B, useAlpha ? target.A : _tint.A);
        StartFade(to, duration, ignoreTimeScale);
    }

    /// <summary>Fades the tint's alpha; instant with a duration of 0.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(new Color(_tint.R, _tint.G, _tint.B, alpha), duration, ignoreTimeScale);

    /// <summary>Sets the tint at once, stopping any fade.</summary>
    public void SetTint(Color c) { _tint = c; Fading = false; }

    void StartFade(Color to, float duration, bool unscaled)
    {
        if (!(duration > 0) || !IsActiveAndEnabled) { _tint = to; Fading = false; return; }
        _fadeFrom = _tint; _fadeTo = to; _fadeTime = 0; _fadeDuration = duration; _fadeUnscaled = unscaled;
        if (!Fading) { Fading = true; UIModule.Ensure().AddFade(this); }
    }

    /// <summary>Advances a running fade; false when it has ended.</summary>
    internal bool StepFade()
    {
        if (!Fading || IsDestroyed) { Fading = false; return false; }
        _fadeTime += _fadeUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float t = FMath.Clamp01(_fadeTime / _fadeDuration);
        _tint = Color.LerpUnclamped(_fadeFrom, _fadeTo, t);
        if (t >= 1f) Fading = false;
        return Fading;
    }

    /// <summary>True when a screen point (origin bottom-left) hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint, ICanvasCamera? camera)
    {
        if (HasClip && !ClipRect.Contains(new Vector2(screenPoint.X, Screen.Height - screenPoint.Y))) return false;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, camera, out var local) && RectTransform.Rect.Contains(local);
    }

    /// <summary>Writes the graphic's geometry in local space.</summary>
    protected internal abstract void PopulateMesh(UIMeshBuilder mb);

    internal void Draw(UIMeshBuilder mb, ICanvasCamera? camera)
    {
        mb.SetGraphic(this, camera);
        var o = GameObject.GetComponent<Outline>();
        if (o != null && o.Enabled)
        {
            var c = o.EffectColor;
            var d = o.EffectDistance;
            Span<Vector2> offs = [new(d.X, d.Y), new(d.X, -d.Y), new(-d.X, d.Y), new(-d.X, -d.Y)];
            foreach (var off in offs)
            {
                mb.SetEffect(off, o.UseGraphicAlpha ? c : new Color(c.R, c.G, c.B, c.A));
                PopulateMesh(mb);
            }
            mb.SetEffect(Vector2.Zero, null);
        }
        PopulateMesh(mb);
    }

    internal override void OnHostDisable() { Fading = false; }
}
