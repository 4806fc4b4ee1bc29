namespace Quarnfeld.Host.Rendering;

/// <summary>Draws a coloured outline around the meshes of its object and children; the game drives the width.</summary>
public sealed class Outline : Behaviour
{
    readonly List<Renderer> _renderers = new();
    internal int WorldSlot = -1;

    /// <summary>Where the outline shows.</summary>
    public OutlineMode Mode = OutlineMode.OutlineAll;
    /// <summary>Outline colour.</summary>
    public Color OutlineColor = Color.White;
    float _width = 2f;

    /// <summary>Outline width in pixels (0..10).</summary>
    public float OutlineWidth { get => _width; set => _width = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : _width; }

    internal List<Renderer> Renderers => _renderers;

    /// <summary>Finds the object's mesh renderers again (after children change).</summary>
    public void RefreshRenderers()
    {
        _renderers.Clear();
        var found = new List<Renderer>();
        GameObject.GetComponentsInChildren(true, found);
        foreach (var r in found) if (r is MeshRenderer or SkinnedRigRenderer) _renderers.Add(r);
    }

    protected override void OnEnable() { RefreshRenderers(); RenderWorld.Instance.Add(this); }
    protected override void OnDisable() => RenderWorld.Instance.Remove(this);
}
