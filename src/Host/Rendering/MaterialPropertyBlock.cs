using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Per-renderer overrides of material values that leave the shared material untouched.</summary>
public sealed class MaterialPropertyBlock
{
    internal readonly MaterialProperties Props = new();

    /// <summary>True when the block holds no value.</summary>
    public bool IsEmpty => Props.VectorCount == 0 && Props.TextureCount == 0;

    /// <summary>Removes every value.</summary>
    public void Clear() => Props.Clear();

    public void SetColor(string name, Color c) => SetColor(Shader.PropertyToID(name), c);
    /// <summary>Overrides a colour.</summary>
    public void SetColor(int id, Color c) => Props.SetVector(id, c.ToVector4());
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    /// <summary>The overridden colour (clear when absent).</summary>
    public Color GetColor(int id) => Props.TryGetVector(id, out var v) ? Color.FromVector4(v) : Color.Clear;

    public void SetFloat(string name, float f) => SetFloat(Shader.PropertyToID(name), f);
    /// <summary>Overrides a float.</summary>
    public void SetFloat(int id, float f) => Props.SetVector(id, new Vector4(f, 0, 0, 0));
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    /// <summary>The overridden float (0 when absent).</summary>
    public float GetFloat(int id) => Props.TryGetVector(id, out var v) ? v.X : 0f;

    public void SetVector(string name, Vector4 v) => SetVector(Shader.PropertyToID(name), v);
    /// <summary>Overrides a vector.</summary>
    public void SetVector(int id, Vector4 v) => Props.SetVector(id, v);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    /// <summary>The overridden vector (zero when absent).</summary>
    public Vector4 GetVector(int id) => Props.TryGetVector(id, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? t) => SetTexture(Shader.PropertyToID(name), t);
    /// <summary>Overrides a texture.</summary>
    public void SetTexture(int id, Texture? t) => Props.SetTexture(id, t);
    /// <summary>The overridden texture (null when absent).</summary>
    public Texture? GetTexture(int id) => Props.TryGetTexture(id, out var t) ? t : null;

    /// <summary>True when the block overrides the property.</summary>
    public bool HasProperty(string name) => Props.Has(Shader.PropertyToID(name));
    /// <inheritdoc cref="HasProperty(string)"/>
    public bool HasProperty(int id) => Props.Has(id);
}
