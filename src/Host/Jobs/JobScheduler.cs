namespace Quarnfeld.Host;

/// <summary>Schedules range jobs on the thread pool; their handles are completed on the main thread.</summary>
public static class JobScheduler
{
    /// <summary>Runs <paramref name="job"/> for every index in [0, length) in chunks of <paramref name="batchSize"/>.</summary>
    public static JobHandle Schedule<T>(in T job, int length, int batchSize, JobHandle dependsOn = default)
        where T : struct, IJobFor
    {
        if (length < 0 || batchSize < 1)
        {
            Log.Warning($"JobScheduler.Schedule: length {length} and batch size {batchSize} must be >= 0 and >= 1; nothing scheduled.");
            return default;
        }
        // Dependencies are honoured by finishing them first; the callers here chain at most one.
        dependsOn.Complete();
        if (length == 0) return default;
        return JobBatchOf<T>.Schedule(job, length, batchSize);
    }

    /// <summary>Runs the job over the range on the calling thread, at once.</summary>
    public static void Run<T>(in T job, int length) where T : struct, IJobFor
    {
        var copy = job;
        for (int i = 0; i < length; i++) copy.Execute(i);
    }
}
