namespace Quarnfeld.Host;

/// <summary>
/// The lone colliders and the body on one transform. The transform reports each pose change here, and the
/// watch queues itself once with the module, so a sync visits what moved instead of every collider.
/// </summary>
internal sealed class PoseWatch : ITransformWatcher
{
    public readonly List<Collider> Colliders = new(1);
    public Rigidbody? Body;
    public bool Queued;
    private readonly List<PoseWatch> _queue;

    public PoseWatch(List<PoseWatch> queue) => _queue = queue;

    public bool Empty => Colliders.Count == 0 && Body is null;

    public void PoseChanged(Transform t)
    {
        if (Queued) return;
        Queued = true;
        _queue.Add(this);
    }
}
