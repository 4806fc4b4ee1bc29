namespace Quarnfeld.Host;

/// <summary>
/// One scheduled range, split into chunks that worker items and the completing thread take by an
/// atomic counter. Instances are pooled; the version tells a stale handle that its batch was reused.
/// </summary>
internal abstract class JobBatch : IThreadPoolWorkItem
{
    private int _length;
    private int _chunkSize;
    private int _chunkCount;
    private int _nextChunk;
    private int _chunksLeft;
    private int _version;
    private Exception? _failure;
    private readonly ManualResetEventSlim _done = new(true);

    public bool IsPending(int version) => version == Volatile.Read(ref _version) && Volatile.Read(ref _chunksLeft) > 0;

    protected int Start(int length, int chunkSize)
    {
        _length = length;
        _chunkSize = Math.Max(1, chunkSize);
        _chunkCount = (length + _chunkSize - 1) / _chunkSize;
        _nextChunk = 0;
        _failure = null;
        _chunksLeft = _chunkCount;
        _done.Reset();
        int version = Interlocked.Increment(ref _version);
        int workers = Math.Min(_chunkCount, Math.Max(1, Environment.ProcessorCount - 1));
        for (int i = 0; i < workers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return version;
    }

    public void Execute() => RunChunks();

    private void RunChunks()
    {
        while (true)
        {
            int chunk = Interlocked.Increment(ref _nextChunk) - 1;
            if (chunk >= _chunkCount) return;
            int begin = chunk * _chunkSize;
            int end = Math.Min(_length, begin + _chunkSize);
            try
            {
                for (int i = begin; i < end; i++) Run(i);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
            if (Interlocked.Decrement(ref _chunksLeft) == 0) _done.Set();
        }
    }

    public void Complete(int version)
    {
        if (version != Volatile.Read(ref _version)) return;
        if (Volatile.Read(ref _chunksLeft) > 0)
        {
            RunChunks();
            _done.Wait();
        }
        // The first completer of this version recycles the batch; later calls see a new version.
        if (Interlocked.CompareExchange(ref _version, version + 1, version) != version) return;
        var failure = _failure;
        _failure = null;
        Release();
        if (failure is not null) Log.Warning($"Job {GetType().GenericTypeArguments[0].Name} failed: {failure.Message}");
    }

    protected abstract void Run(int index);

    protected abstract void Release();
}
