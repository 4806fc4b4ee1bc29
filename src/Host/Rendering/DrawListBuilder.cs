/*
 * Turns renderers into sorted draw items for one camera, writing straight into the arrays of a
 * DrawList. Begin comes first, since it empties the list and makes it the one being filled.
 * EmitFor then records target, distance and outline and calls the renderer's Emit, which calls
 * back into Add or AddEffect; Add files each item by that recorded target. Finish comes last and
 * sorts the opaque, shadow and transparent items. List arrays and sort buffers only grow, so later
 * frames reuse them.
 */
using System.Numerics;

namespace Quarnfeld.Host.Rendering;

/// <summary>Fills one camera's draw list; renderers call Add for each of their draws.</summary>
internal sealed class DrawListBuilder
{
    internal enum Target { Main, Shadow, Outline }

    DrawList _list = null!;
    Target _target;
    Renderer _current = null!;
    float _distSq;
    Outline? _outline;
    /// <summary>
    /// These three buffers share one length, which Grow relies on when it checks only the keys.
    /// </summary>
    long[] _keys = new long[256];
    int[] _order = new int[256];
    DrawItem[] _scratch = new DrawItem[256];

    public Material DefaultMaterial { get; } = new(Shader.Lit) { Name = "Default" };

    public void Begin(DrawList list)
    {
        _list = list;
        // Drop last frame's references so destroyed objects are not kept alive by the list.
        Array.Clear(list.OpaqueItems, 0, list.OpaqueCount);
        Array.Clear(list.TransparentItems, 0, list.TransparentCount);
        Array.Clear(list.ShadowItems, 0, list.ShadowCount);
        Array.Clear(list.OutlineItems, 0, list.OutlineCount);
        Array.Clear(list.OutlineOwners, 0, list.OutlineCount);
        Array.Clear(list.EffectItems, 0, list.EffectCount);
        Array.Clear(list.ParticleItems, 0, list.ParticleCount);
        // Reset only after the clears above, which use the old counts as their ranges.
        list.OpaqueCount = list.TransparentCount = list.ShadowCount = list.OutlineCount = list.EffectCount = list.ParticleCount = 0;
    }

    /// <summary>
    /// The distance is set once per call, so all items the renderer emits here carry the same one.
    /// </summary>
    public void EmitFor(Renderer r, Target target, float distSq, Outline? outline = null)
    {
        _current = r; _target = target; _distSq = distSq; _outline = outline;
        r.Emit(this);
    }

    public void Add(Renderer r, Mesh mesh, int subMesh, Material? material, in Matrix4x4 world)
    {
        var mat = material ?? DefaultMaterial;
        var item = new DrawItem
        {
            Mesh = mesh, SubMesh = subMesh, Material = mat, Block = r.Block, World = world, DistanceSq = _distSq,
            Renderer = r, ReceiveShadows = r.ReceiveShadows,
        };
        var l = _list;
        switch (_target)
        {
            case Target.Main:
                if (mat.IsTransparent) Push(ref l.TransparentItems, ref l.TransparentCount, item);
                else Push(ref l.OpaqueItems, ref l.OpaqueCount, item);
                break;
            case Target.Shadow:
                if (!mat.IsTransparent) Push(ref l.ShadowItems, ref l.ShadowCount, item);
                break;
            default:
                // The owner goes in before Push raises OutlineCount, so item and outline share an
                // index.
                if (l.OutlineCount == l.OutlineOwners.Length) Array.Resize(ref l.OutlineOwners, l.OutlineCount * 2);
                l.OutlineOwners[l.OutlineCount] = _outline;
                Push(ref l.OutlineItems, ref l.OutlineCount, item);
                break;
        }
    }

    public void AddEffect(Renderer r)
    {
        // A renderer emitted again for shadows or outlines is not listed as an effect twice.
        if (_target != Target.Main) return;
        var l = _list;
        if (l.EffectCount == l.EffectItems.Length) Array.Resize(ref l.EffectItems, l.EffectCount * 2);
        l.EffectItems[l.EffectCount++] = r;
    }

    public void AddParticles(ParticleSystem p)
    {
        var l = _list;
        if (l.ParticleCount == l.ParticleItems.Length) Array.Resize(ref l.ParticleItems, l.ParticleCount * 2);
        l.ParticleItems[l.ParticleCount++] = p;
    }

    static void Push(ref DrawItem[] arr, ref int count, in DrawItem item)
    {
        // Passed by ref so that the grown array replaces the list's own; doubling needs a starting
        // length above zero.
        if (count == arr.Length) Array.Resize(ref arr, count * 2);
        arr[count++] = item;
    }

    /// <summary>Orders the lists: opaque and shadow by queue, material and mesh; transparent by queue, sorting order, far to near.</summary>
    public void Finish()
    {
        var l = _list;
        // Outline items stay in emit order, because sorting them alone would break their pairing
        // with OutlineOwners.
        SortBatched(l.OpaqueItems, l.OpaqueCount);
        SortBatched(l.ShadowItems, l.ShadowCount);
        SortTransparent(l.TransparentItems, l.TransparentCount);
        _current = null!; _outline = null;
    }

    void Grow(int n)
    {
        // Old contents are not kept, so call this before filling the keys. From 256, n = 300 gives
        // 512 and n = 600 gives 600.
        if (_keys.Length >= n) return;
        int size = Math.Max(n, _keys.Length * 2);
        _keys = new long[size]; _order = new int[size]; _scratch = new DrawItem[size];
    }

    void SortBatched(DrawItem[] items, int n)
    {
        if (n < 2) return;
        Grow(n);
        for (int i = 0; i < n; i++)
        {
            ref var it = ref items[i];
            long queue = Math.Clamp(it.Material.RenderQueue, 0, 4095);
            long blocked = it.Block != null ? 1 : 0; // overridden items after the instanced run of their batch
            // Queue takes bits 51 to 62, material 29 to 50, mesh and sub-mesh 1 to 28, and the
            // override flag bit 0. The sign bit stays clear, so higher queues sort later.
            _keys[i] = (queue << 51) | ((long)(it.Material.InstanceId & 0x3FFFFF) << 29) | ((long)((it.Mesh.InstanceId * 4 + it.SubMesh) & 0xFFFFFFF) << 1) | blocked;
            _order[i] = i;
        }
        Reorder(items, n);
    }

    void SortTransparent(DrawItem[] items, int n)
    {
        if (n < 2) return;
        Grow(n);
        for (int i = 0; i < n; i++)
        {
            ref var it = ref items[i];
            long queue = Math.Clamp(it.Material.RenderQueue, 0, 4095);
            long order = Math.Clamp(it.Renderer.SortingOrder + 32768, 0, 65535);
            // Distance in hundredths, inverted so that an ascending sort puts far items first: 10
            // units gives 268434455, ahead of 268435205 for 2.5 units.
            long far = 0xFFFFFFFL - Math.Clamp((long)(MathF.Sqrt(it.DistanceSq) * 100f), 0, 0xFFFFFFF);
            _keys[i] = (queue << 44) | (order << 28) | far;
            _order[i] = i;
        }
        Reorder(items, n);
    }

    void Reorder(DrawItem[] items, int n)
    {
        // Sorts the indices along with the keys, then moves each item once. Array.Sort is not
        // stable, so items with equal keys may come out in any order.
        Array.Sort(_keys, _order, 0, n);
        for (int i = 0; i < n; i++) _scratch[i] = items[_order[i]];
        Array.Copy(_scratch, items, n);
        Array.Clear(_scratch, 0, n); // drop references so destroyed objects can be collected
    }
}
