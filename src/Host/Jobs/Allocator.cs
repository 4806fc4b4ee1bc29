namespace Quarnfeld.Host;

/// <summary>How long a native array is expected to live; both kinds reuse pooled storage.</summary>
public enum Allocator
{
    /// <summary>Released within the frame.</summary>
    Temp,
    /// <summary>Lives a few frames, e.g. across one scheduled batch.</summary>
    TempJob,
    /// <summary>Lives as long as its owner.</summary>
    Persistent,
}
