using System.Numerics;

namespace Quarnfeld.Host.Navigation;

/// <summary>Resolves queued agent paths within a per-frame budget and moves every active agent after Update.</summary>
public sealed class NavigationModule : EngineModule
{
    static NavigationModule? s_instance;

    /// <summary>The registered module.</summary>
    public static NavigationModule Instance => s_instance ??= Engine.AddModule(new NavigationModule());

    readonly List<NavMeshAgent> _agents = new(256);
    readonly Queue<NavMeshAgent> _pathQueue = new(256);
    int _meshVersion = -1;

    /// <summary>Most queued paths computed in one frame; the rest stay pending until later frames.</summary>
    public int PathsPerFrame { get; set; } = 24;

    /// <summary>Runs after physics and gameplay modules that move things in OnUpdate.</summary>
    public override int Order => 200;

    /// <summary>Agents currently registered (enabled and active).</summary>
    public int AgentCount => _agents.Count;

    /// <summary>Agents waiting for a path.</summary>
    public int PendingPathCount => _pathQueue.Count;

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        _agents.Remove(agent);
        // Queued entries are skipped when the agent is no longer queued.
        agent.InQueue = false;
    }

    internal void Enqueue(NavMeshAgent agent)
    {
        if (agent.InQueue) return;
        agent.InQueue = true;
        _pathQueue.Enqueue(agent);
    }

    /// <inheritdoc/>
    public override void OnReset()
    {
        _agents.Clear();
        _pathQueue.Clear();
        _meshVersion = -1;
        NavMesh.RemoveAllData();
    }

    /// <inheritdoc/>
    public override void OnUpdate() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        if (_meshVersion != NavMesh.Version)
        {
            _meshVersion = NavMesh.Version;
            for (int i = 0; i < _agents.Count; i++) _agents[i].OnMeshChanged();
        }
        int budget = PathsPerFrame;
        while (budget > 0 && _pathQueue.Count > 0)
        {
            var agent = _pathQueue.Dequeue();
            if (!agent.InQueue || agent.IsDestroyed) continue;
            agent.InQueue = false;
            agent.ResolvePath();
            budget--;
        }
        var q = NavMesh.Query;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Simulate(dt, q);
        if (q is not null) Separate(q);
        for (int i = 0; i < _agents.Count; i++) _agents[i].Publish(dt);
    }

    // Pushes overlapping agents apart along the surface; a cheap stand-in for full avoidance.
    void Separate(NavMeshQuery q)
    {
        int n = _agents.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a.Separating) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = _agents[j];
                if (!b.Separating) continue;
                Vector3 d = a.SimPosition - b.SimPosition;
                float minDist = a.Radius + b.Radius;
                if (MathF.Abs(d.X) >= minDist || MathF.Abs(d.Z) >= minDist || MathF.Abs(d.Y) >= MathF.Max(a.Height, b.Height)) continue;
                float distSq = d.X * d.X + d.Z * d.Z;
                if (distSq >= minDist * minDist) continue;
                float dist = MathF.Sqrt(distSq);
                Vector3 dir = dist > 1e-4f ? new Vector3(d.X / dist, 0, d.Z / dist) : new Vector3(1, 0, 0);
                float push = (minDist - dist) * 0.5f;
                a.Nudge(q, dir * push);
                b.Nudge(q, -dir * push);
            }
        }
    }
}
