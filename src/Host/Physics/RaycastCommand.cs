using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>One ray of a batch run on the job workers; results land in a hit array (an empty hit when nothing was hit).</summary>
public struct RaycastCommand : IQueryCommand
{
    /// <summary>Creates a ray command; the direction is normalised when the batch runs.</summary>
    public RaycastCommand(Vector3 from, Vector3 direction, float distance = float.MaxValue, int layerMask = Physics.DefaultRaycastLayers, int maxHits = 1)
    {
        From = from;
        Direction = direction;
        Distance = distance;
        LayerMask = layerMask;
        MaxHits = maxHits;
        QueryTriggerInteraction = QueryTriggerInteraction.UseGlobal;
    }

    /// <summary>Ray origin.</summary>
    public Vector3 From { get; set; }

    /// <summary>Ray direction.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>Longest distance tested.</summary>
    public float Distance { get; set; }

    /// <summary>Layers the ray can hit.</summary>
    public int LayerMask { get; set; }

    /// <summary>Hits kept per command; only the first hit is reported (one result slot per command).</summary>
    public int MaxHits { get; set; }

    /// <summary>Whether triggers are hit.</summary>
    public QueryTriggerInteraction QueryTriggerInteraction { get; set; }

    /// <summary>
    /// Casts every command on the job workers, writing result i for command i. Complete the handle before reading
    /// the results; the world completes it by itself before it changes.
    /// </summary>
    public static JobHandle ScheduleBatch(NativeArray<RaycastCommand> commands, NativeArray<RaycastHit> results, int minCommandsPerJob, JobHandle dependsOn = default) =>
        QueryBatch.Schedule(nameof(RaycastCommand), commands, results, minCommandsPerJob, dependsOn);

    readonly void IQueryCommand.Cast(PhysicsWorld world, out RaycastHit hit) =>
        world.Raycast(From, Direction, out hit, Distance, LayerMask, QueryTriggerInteraction);
}
