/*
 * Checks the arrays, brings the world up to date, then spreads the commands over the job workers
 * and hands the job's handle to both the world and the caller.
 */
namespace Quarnfeld.Host;

/// <summary>Runs a batch of query commands on the job workers, one result per command, as a tracked world reader.</summary>
internal static class QueryBatch
{
    public static JobHandle Schedule<T>(string what, NativeArray<T> commands, NativeArray<RaycastHit> results, int minCommandsPerJob, JobHandle dependsOn)
        where T : struct, IQueryCommand
    {
        // Spare results are allowed: 5 commands with 8 results pass and leave the last 3
        // unwritten, while 4 results are refused.
        if (!commands.IsCreated || !results.IsCreated || results.Length < commands.Length)
        {
            Log.Warning($"{what}.ScheduleBatch: the command and result arrays must exist and have a result per command; nothing scheduled.");
            return default;
        }
        // Must come before scheduling, since workers may start casting at once.
        PhysicsModule.Instance.SyncForQuery();
        var world = PhysicsModule.World;
        // A batch minimum of zero or less becomes 1.
        var handle = JobScheduler.Schedule(new Job<T> { World = world, Commands = commands, Results = results }, commands.Length, Math.Max(1, minCommandsPerJob), dependsOn);
        world.TrackReader(handle);
        return handle;
    }

    private struct Job<T> : IJobFor where T : struct, IQueryCommand
    {
        public PhysicsWorld World;
        public NativeArray<T> Commands;
        public NativeArray<RaycastHit> Results;

        public readonly void Execute(int index) => Commands[index].Cast(World, out Results[index]);
    }
}
