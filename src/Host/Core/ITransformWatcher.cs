namespace Quarnfeld.Host;

/// <summary>Hears of a transform's pose changes as they happen (see <see cref="Transform.Watcher"/>).</summary>
internal interface ITransformWatcher
{
    void PoseChanged(Transform t);
}
