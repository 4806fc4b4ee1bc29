using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Base of everything drawn for an object: materials, property block, bounds, visibility; registers with the render world while enabled.</summary>
public abstract class Renderer : Behaviour
{
    [Stored] Material?[] _materials = [];
    bool[] _instanced = [];
    MaterialPropertyBlock? _block;
    internal int WorldSlot = -1;
    internal int VisibleStamp = -1;
    Bounds _bounds;
    int _boundsTransformVersion = int.MinValue, _boundsContentVersion = int.MinValue;

    /// <summary>Whether the renderer casts shadows.</summary>
    public ShadowCastingMode ShadowCastingMode = ShadowCastingMode.On;
    /// <summary>Whether the renderer receives the sun's shadow.</summary>
    public bool ReceiveShadows = true;
    /// <summary>Order among transparent items at equal queue (higher draws later).</summary>
    public int SortingOrder;

    /// <summary>True when a camera drew it in the last frame.</summary>
    public bool IsVisible => VisibleStamp == RenderWorld.Instance.FrameStamp && WorldSlot >= 0;

    /// <summary>World-space bounds.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            int tv = t.Version, cv = ContentVersion;
            if (tv != _boundsTransformVersion || cv != _boundsContentVersion)
            {
                _bounds = ComputeWorldBounds();
                _boundsTransformVersion = tv; _boundsContentVersion = cv;
            }
            return _bounds;
        }
    }

    /// <summary>Bounds in the object's local space.</summary>
    public virtual Bounds LocalBounds => default;

    /// <summary>The first shared material.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) { _materials = [value]; _instanced = [false]; }
            else { _materials[0] = value; EnsureFlags(); _instanced[0] = false; }
        }
    }

    /// <summary>The first material, made into this renderer's own copy on first read.</summary>
    public Material? Material
    {
        get
        {
            if (_materials.Length == 0 || _materials[0] == null) return null;
            EnsureFlags();
            if (!_instanced[0]) { _materials[0] = MakeInstance(_materials[0]!); _instanced[0] = true; }
            return _materials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>All shared materials, one per sub-mesh (a copy of the array).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set { _materials = value == null ? [] : (Material?[])value.Clone(); _instanced = new bool[_materials.Length]; }
    }

    /// <summary>All materials, each made into this renderer's own copy on first read.</summary>
    public Material?[] Materials
    {
        get
        {
            EnsureFlags();
            for (int i = 0; i < _materials.Length; i++)
                if (_materials[i] != null && !_instanced[i]) { _materials[i] = MakeInstance(_materials[i]!); _instanced[i] = true; }
            return (Material?[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    internal int MaterialCount => _materials.Length;
    internal Material? MaterialAt(int i) => _materials[i];

    /// <summary>True when a property block overrides material values.</summary>
    public bool HasPropertyBlock => _block != null && !_block.IsEmpty;
    internal MaterialPropertyBlock? Block => _block != null && !_block.IsEmpty ? _block : null;

    /// <summary>Copies this renderer's overrides into the block (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        if (block == null) { Log.Warning("Renderer.GetPropertyBlock: the block is missing."); return; }
        if (_block != null) block.Props.CopyFrom(_block.Props); else block.Clear();
    }

    /// <summary>Replaces this renderer's overrides by a copy of the block (null removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.IsEmpty) { _block?.Clear(); return; }
        _block ??= new MaterialPropertyBlock();
        _block.Props.CopyFrom(block.Props);
    }

    /// <summary>The version of what the local bounds depend on (mesh, points).</summary>
    internal virtual int ContentVersion => 0;

    /// <summary>Adds this renderer's draw items for a camera that sees it.</summary>
    internal abstract void Emit(DrawListBuilder builder);

    /// <summary>World bounds from the local bounds; renderers with world-space content override.</summary>
    protected virtual Bounds ComputeWorldBounds() => TransformBounds(LocalBounds, Transform.LocalToWorld);

    /// <summary>The axis-aligned box around a local box under a matrix.</summary>
    public static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds { Center = c, Extents = ext };
    }

    void EnsureFlags() { if (_instanced.Length != _materials.Length) Array.Resize(ref _instanced, _materials.Length); }

    Material MakeInstance(Material shared) => new(shared) { Name = shared.Name + " (Instance)" };

    protected override void OnEnable() => RenderWorld.Instance.Add(this);
    protected override void OnDisable() => RenderWorld.Instance.Remove(this);
}
