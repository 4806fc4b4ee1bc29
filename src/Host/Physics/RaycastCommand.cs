using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>One ray of a batch run on the job workers; results land in a hit array (an empty hit when nothing was hit).</summary>
public struct RaycastCommand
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
    public static JobHandle ScheduleBatch(NativeArray<RaycastCommand> commands, NativeArray<RaycastHit> results, int minCommandsPerJob, JobHandle dependsOn = default)
    {
        if (!commands.IsCreated || !results.IsCreated || results.Length < commands.Length)
        {
            Log.Warning("RaycastCommand.ScheduleBatch: the command and result arrays must exist and have a result per command; nothing scheduled.");
            return default;
        }
        var world = PhysicsModule.World;
        var handle = JobScheduler.Schedule(new RaycastJob { World = world, Commands = commands, Results = results }, commands.Length, Math.Max(1, minCommandsPerJob), dependsOn);
        world.TrackReader(handle);
        return handle;
    }

    private struct RaycastJob : IJobFor
    {
        public PhysicsWorld World;
        public NativeArray<RaycastCommand> Commands;
        public NativeArray<RaycastHit> Results;

        public readonly void Execute(int index)
        {
            ref var c = ref Commands[index];
            World.Raycast(c.From, c.Direction, out Results[index], c.Distance, c.LayerMask, c.QueryTriggerInteraction);
        }
    }
}
