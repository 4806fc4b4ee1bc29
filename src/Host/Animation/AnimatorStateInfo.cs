namespace Quarnfeld.Host.Animation;

/// <summary>What a layer plays: state hashes, normalised time, length and speed.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorStateNode? state, float normalizedTime, float length, float speed, bool loop)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    internal AnimatorStateNode? State { get; }
    /// <summary>Hash of the full path ("Base Layer.Sub.State").</summary>
    public int FullPathHash => State?.FullPathHash ?? 0;
    /// <summary>Hash of the short name.</summary>
    public int ShortNameHash => State?.NameHash ?? 0;
    /// <summary>Same as <see cref="FullPathHash"/>.</summary>
    public int NameHash => FullPathHash;
    /// <summary>Hash of the state's tag.</summary>
    public int TagHash => State?.TagHash ?? 0;
    /// <summary>Play time in loops: the integer part counts completed loops.</summary>
    public float NormalizedTime { get; }
    /// <summary>Length of one loop in seconds.</summary>
    public float Length { get; }
    /// <summary>Effective speed of the state.</summary>
    public float Speed { get; }
    /// <summary>Whether the state loops.</summary>
    public bool Loop { get; }
    /// <summary>Whether the layer plays any state.</summary>
    public bool IsValid => State != null;

    /// <summary>Whether the state's short name or full path equals <paramref name="name"/>.</summary>
    public bool IsName(string name) => State != null && (State.Name == name || State.FullPath == name);

    /// <summary>Whether the state's tag equals <paramref name="tag"/>.</summary>
    public bool IsTag(string tag) => State != null && State.Tag == tag;
}
