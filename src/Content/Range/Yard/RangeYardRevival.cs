using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace Quarnfeld.Content.Range;

/// <summary>Shows a yard object's death: its colliders (and, when asked, its meshes) go off when its health dies and come back, with a short pop, when it is revived.</summary>
public sealed class RangeYardRevival : Behaviour
{
    public ObjectHealth? health;
    /// <summary>Switch the meshes off at death too; off for objects that hide their own meshes.</summary>
    public bool hideMeshes = true;
    public float popSeconds = 0.25f;
    public List<Collider> colliders = new();

    readonly List<MeshRenderer> renderers = new();
    Action<Transform?>? onDead;
    Action? onRevive;
    float pop = -1f;

    /// <summary>How many times the object has come back.</summary>
    public int Revivals { get; private set; }

    protected override void OnEnable()
    {
        if (health == null) return;
        onDead ??= OnDead;
        onRevive ??= OnRevive;
        health.OnDeadCallback += onDead;
        health.OnReviveCallback += onRevive;
    }

    protected override void OnDisable()
    {
        if (health == null) return;
        if (onDead != null) health.OnDeadCallback -= onDead;
        if (onRevive != null) health.OnReviveCallback -= onRevive;
    }

    void OnDead(Transform? sender)
    {
        foreach (var c in colliders) if (c != null) c.Enabled = false;
        if (!hideMeshes) return;
        renderers.Clear();
        GetComponentsInChildren(false, renderers);
        foreach (var r in renderers) r.Enabled = false;
    }

    void OnRevive()
    {
        foreach (var c in colliders) if (c != null) c.Enabled = true;
        renderers.Clear();
        GetComponentsInChildren(false, renderers);
        foreach (var r in renderers) r.Enabled = true;
        Revivals++;
        pop = 0f;
        Transform.LocalScale = new System.Numerics.Vector3(0.2f);
    }

    protected override void Update()
    {
        if (pop < 0f) return;
        pop += Time.DeltaTime / MathF.Max(0.01f, popSeconds);
        float k = MathF.Min(1f, pop);
        Transform.LocalScale = new System.Numerics.Vector3(0.2f + 0.8f * k);
        if (k >= 1f) pop = -1f;
    }
}
