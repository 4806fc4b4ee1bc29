/*
 * Keeps ids and values in parallel arrays, with separate counts for vectors and textures, and
 * finds an id by scanning the used part. Setting overwrites an existing id or appends a new one,
 * so an id appears at most once per kind. Lookup cost grows with the number of stored properties.
 */
using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>A small id-keyed store of colours/vectors/floats and textures, shared by materials and property blocks.</summary>
internal sealed class MaterialProperties
{
    int[] _vecIds = new int[8];
    Vector4[] _vecs = new Vector4[8];
    int _vecCount;
    int[] _texIds = new int[4];
    Texture?[] _texs = new Texture?[4];
    int _texCount;

    public int VectorCount => _vecCount;
    public int TextureCount => _texCount;
    /// <summary>
    /// The indexed readers expect i below the matching count; slots past it may hold leftover
    /// values.
    /// </summary>
    public int VectorIdAt(int i) => _vecIds[i];
    public Vector4 VectorAt(int i) => _vecs[i];
    public int TextureIdAt(int i) => _texIds[i];
    public Texture? TextureAt(int i) => _texs[i];

    public bool TryGetVector(int id, out Vector4 v)
    {
        for (int i = 0; i < _vecCount; i++) if (_vecIds[i] == id) { v = _vecs[i]; return true; }
        v = default; return false;
    }

    public void SetVector(int id, Vector4 v)
    {
        for (int i = 0; i < _vecCount; i++) if (_vecIds[i] == id) { _vecs[i] = v; return; }
        if (_vecCount == _vecIds.Length) { Array.Resize(ref _vecIds, _vecCount * 2); Array.Resize(ref _vecs, _vecCount * 2); }
        _vecIds[_vecCount] = id; _vecs[_vecCount++] = v;
    }

    public bool TryGetTexture(int id, out Texture? t)
    {
        // A texture stored as null still counts as found, so Has is true for it as well.
        for (int i = 0; i < _texCount; i++) if (_texIds[i] == id) { t = _texs[i]; return true; }
        t = null; return false;
    }

    public void SetTexture(int id, Texture? t)
    {
        for (int i = 0; i < _texCount; i++) if (_texIds[i] == id) { _texs[i] = t; return; }
        if (_texCount == _texIds.Length) { Array.Resize(ref _texIds, _texCount * 2); Array.Resize(ref _texs, _texCount * 2); }
        _texIds[_texCount] = id; _texs[_texCount++] = t;
    }

    public bool Has(int id) => TryGetVector(id, out _) || TryGetTexture(id, out _);

    /// <summary>
    /// Texture slots are nulled so the store does not keep them alive; vectors hold no references,
    /// so resetting their count is enough.
    /// </summary>
    public void Clear() { _vecCount = 0; Array.Clear(_texs); _texCount = 0; }

    public void CopyFrom(MaterialProperties o)
    {
        Clear();
        // Going through the setters grows the arrays as needed and leaves the two stores
        // independent, though both refer to the same textures.
        for (int i = 0; i < o._vecCount; i++) SetVector(o._vecIds[i], o._vecs[i]);
        for (int i = 0; i < o._texCount; i++) SetTexture(o._texIds[i], o._texs[i]);
    }
}
