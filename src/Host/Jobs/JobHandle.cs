namespace Quarnfeld.Host;

/// <summary>Handle to a scheduled batch; complete it on the main thread before touching the batch's data.</summary>
public readonly struct JobHandle
{
    private readonly JobBatch? _batch;
    private readonly int _version;

    internal JobHandle(JobBatch batch, int version)
    {
        _batch = batch;
        _version = version;
    }

    /// <summary>True when the batch has finished (a default handle is always complete).</summary>
    public bool IsCompleted => _batch is null || !_batch.IsPending(_version);

    /// <summary>Waits for the batch, helping with its remaining work on this thread.</summary>
    public void Complete() => _batch?.Complete(_version);

    /// <summary>Completes every handle of the list.</summary>
    public static void CompleteAll(ReadOnlySpan<JobHandle> handles)
    {
        foreach (var h in handles) h.Complete();
    }
}
