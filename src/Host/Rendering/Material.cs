using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>A shader with property values: colours, floats, vectors and textures with tiling and offset, by name or id.</summary>
public sealed class Material : HostObject
{
    internal readonly MaterialProperties Props = new();
    Shader _shader;
    int _queue = -1;

    /// <summary>A material of a shader with the shader's defaults.</summary>
    public Material(Shader? shader)
    {
        _shader = shader ?? Shader.Lit;
        Name = _shader.Name;
    }

    /// <summary>A copy of another material: same shader, same values.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        _queue = source._queue;
        Props.CopyFrom(source.Props);
        Name = source.Name;
        EnableInstancing = source.EnableInstancing;
    }

    /// <summary>Changes whenever a value changes (backends cache on it).</summary>
    public int Version { get; private set; }

    /// <summary>The shading model.</summary>
    public Shader Shader { get => _shader; set { if (value != null) { _shader = value; Version++; } } }

    /// <summary>Draw order; −1 (the default) reads the shader's queue. 2500 and above draws blended, back to front.</summary>
    public int RenderQueue { get => _queue < 0 ? _shader.RenderQueue : _queue; set { _queue = value; Version++; } }

    /// <summary>True when this material draws in the transparent pass.</summary>
    public bool IsTransparent => RenderQueue >= 2500;

    /// <summary>Allows the backend to draw many users of this material in one instanced call.</summary>
    public bool EnableInstancing { get; set; } = true;

    /// <summary>The main colour ("_Color").</summary>
    public Color Color { get => GetColor(Shader.ColorId); set => SetColor(Shader.ColorId, value); }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture? MainTexture { get => GetTexture(Shader.MainTexId); set => SetTexture(Shader.MainTexId, value); }

    /// <summary>Tiling of the main texture.</summary>
    public Vector2 MainTextureScale { get => GetTextureScale(Shader.MainTexId); set => SetTextureScale(Shader.MainTexId, value); }

    /// <summary>Offset of the main texture.</summary>
    public Vector2 MainTextureOffset { get => GetTextureOffset(Shader.MainTexId); set => SetTextureOffset(Shader.MainTexId, value); }

    /// <summary>True when the shader declares the property or a value was set.</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));
    /// <inheritdoc cref="HasProperty(string)"/>
    public bool HasProperty(int id) => _shader.HasProperty(id) || Props.Has(id);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    /// <summary>A colour property (the shader default when not set).</summary>
    public Color GetColor(int id) => Color.FromVector4(GetVector(id));
    public void SetColor(string name, Color c) => SetColor(Shader.PropertyToID(name), c);
    /// <summary>Sets a colour property; values are not clamped.</summary>
    public void SetColor(int id, Color c) => SetVector(id, c.ToVector4());

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    /// <summary>A vector property (the shader default when not set).</summary>
    public Vector4 GetVector(int id) => Props.TryGetVector(id, out var v) ? v : Shader.DefaultVector(id);
    public void SetVector(string name, Vector4 v) => SetVector(Shader.PropertyToID(name), v);
    /// <summary>Sets a vector property.</summary>
    public void SetVector(int id, Vector4 v) { Props.SetVector(id, v); Version++; }

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    /// <summary>A float property (0 when not set).</summary>
    public float GetFloat(int id) => Props.TryGetVector(id, out var v) ? v.X : 0f;
    public void SetFloat(string name, float f) => SetFloat(Shader.PropertyToID(name), f);
    /// <summary>Sets a float property.</summary>
    public void SetFloat(int id, float f) => SetVector(id, new Vector4(f, 0, 0, 0));

    public int GetInt(string name) => (int)GetFloat(name);
    public void SetInt(string name, int v) => SetFloat(name, v);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    /// <summary>A texture property (null when not set).</summary>
    public Texture? GetTexture(int id) => Props.TryGetTexture(id, out var t) ? t : null;
    public void SetTexture(string name, Texture? t) => SetTexture(Shader.PropertyToID(name), t);
    /// <summary>Sets a texture property.</summary>
    public void SetTexture(int id, Texture? t) { Props.SetTexture(id, t); Version++; }

    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToID(name));
    /// <summary>Tiling of a texture property ((1, 1) by default).</summary>
    public Vector2 GetTextureScale(int id) { var st = TilingOffset(id); return new Vector2(st.X, st.Y); }
    public void SetTextureScale(string name, Vector2 s) => SetTextureScale(Shader.PropertyToID(name), s);
    /// <summary>Sets the tiling of a texture property.</summary>
    public void SetTextureScale(int id, Vector2 s) { var st = TilingOffset(id); SetVector(Shader.TilingId(id), new Vector4(s.X, s.Y, st.Z, st.W)); }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToID(name));
    /// <summary>Offset of a texture property.</summary>
    public Vector2 GetTextureOffset(int id) { var st = TilingOffset(id); return new Vector2(st.Z, st.W); }
    public void SetTextureOffset(string name, Vector2 o) => SetTextureOffset(Shader.PropertyToID(name), o);
    /// <summary>Sets the offset of a texture property.</summary>
    public void SetTextureOffset(int id, Vector2 o) { var st = TilingOffset(id); SetVector(Shader.TilingId(id), new Vector4(st.X, st.Y, o.X, o.Y)); }

    /// <summary>Tiling (xy) and offset (zw) of a texture property.</summary>
    public Vector4 TilingOffset(int textureId) =>
        Props.TryGetVector(Shader.TilingId(textureId), out var v) ? v : new Vector4(1, 1, 0, 0);

    /// <summary>Copies every value of another material (its shader too).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        if (other == null) { Log.Warning("Material.CopyPropertiesFrom: the source is missing."); return; }
        _shader = other._shader; _queue = other._queue;
        Props.CopyFrom(other.Props); Version++;
    }
}
