namespace Quarnfeld.Host;

/// <summary>Progress of an asynchronous scene load or unload; can be yielded by a routine.</summary>
public sealed class LoadOperation
{
    bool _allow = true;

    /// <summary>0 to 1; a load held by <see cref="AllowSceneActivation"/> stops at 0.9.</summary>
    public float Progress { get; internal set; }
    /// <summary>True once the scene is activated (or unloaded).</summary>
    public bool IsDone { get; internal set; }
    /// <summary>When false a finished load waits at 0.9 without activating.</summary>
    public bool AllowSceneActivation { get => _allow; set => _allow = value; }
    /// <summary>Lower numbers are processed first among pending operations.</summary>
    public int Priority { get; set; }
    /// <summary>The scene being loaded or unloaded.</summary>
    public Scene? Scene { get; internal set; }
    /// <summary>Raised once when the operation finishes.</summary>
    public event Action<LoadOperation>? Completed;

    internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
