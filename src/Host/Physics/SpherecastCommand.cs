using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>One sphere cast of a batch run on the job workers; results land in a hit array.</summary>
public struct SpherecastCommand : IQueryCommand
{
    /// <summary>Creates a sphere-cast command; the direction is normalised when the batch runs.</summary>
    public SpherecastCommand(Vector3 origin, float radius, Vector3 direction, float distance = float.MaxValue, int layerMask = Physics.DefaultRaycastLayers)
    {
        Origin = origin;
        Radius = radius;
        Direction = direction;
        Distance = distance;
        LayerMask = layerMask;
        QueryTriggerInteraction = QueryTriggerInteraction.UseGlobal;
    }

    /// <summary>Centre of the sphere at the start.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>Sphere radius.</summary>
    public float Radius { get; set; }

    /// <summary>Sweep direction.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>Longest sweep distance.</summary>
    public float Distance { get; set; }

    /// <summary>Layers the sphere can hit.</summary>
    public int LayerMask { get; set; }

    /// <summary>Whether triggers are hit.</summary>
    public QueryTriggerInteraction QueryTriggerInteraction { get; set; }

    /// <summary>Casts every command on the job workers, writing result i for command i; complete the handle before reading.</summary>
    public static JobHandle ScheduleBatch(NativeArray<SpherecastCommand> commands, NativeArray<RaycastHit> results, int minCommandsPerJob, JobHandle dependsOn = default) =>
        QueryBatch.Schedule(nameof(SpherecastCommand), commands, results, minCommandsPerJob, dependsOn);

    readonly void IQueryCommand.Cast(PhysicsWorld world, out RaycastHit hit) =>
        world.SphereCast(Origin, Radius, Direction, out hit, Distance, LayerMask, QueryTriggerInteraction);
}
