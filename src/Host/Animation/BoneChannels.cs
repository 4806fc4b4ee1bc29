namespace Quarnfeld.Host.Animation;

/// <summary>Which parts of a bone's local pose a track writes.</summary>
[Flags]
public enum BoneChannels : byte
{
    /// <summary>Nothing.</summary>
    None = 0,
    /// <summary>Local position.</summary>
    Position = 1,
    /// <summary>Local rotation.</summary>
    Rotation = 2,
    /// <summary>Local scale.</summary>
    Scale = 4,
}
