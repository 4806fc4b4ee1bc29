/*
 * Keeps one pool per closed job type, so a batch popped by Schedule returns to the same stack
 * through Release.
 */
namespace Quarnfeld.Host;

/// <summary>The pooled batch for one job type.</summary>
internal sealed class JobBatchOf<T> : JobBatch where T : struct, IJobFor
{
    private static readonly Stack<JobBatchOf<T>> Pool = new();
    private T _job;

    public static JobHandle Schedule(in T job, int length, int batchSize)
    {
        JobBatchOf<T> batch;
        lock (Pool) batch = Pool.Count > 0 ? Pool.Pop() : new JobBatchOf<T>();
        // The job must be in place before Start, which queues workers that may call Run at once.
        batch._job = job;
        int version = batch.Start(length, batchSize);
        return new JobHandle(batch, version);
    }

    protected override void Run(int index) => _job.Execute(index);

    protected override void Release()
    {
        _job = default;
        lock (Pool) Pool.Push(this);
    }
}
