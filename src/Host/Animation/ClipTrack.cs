namespace Quarnfeld.Host.Animation;

/// <summary>One animated bone of a clip: a function of clip time writing some channels of the bone's local pose.</summary>
public abstract class ClipTrack
{
    /// <summary>Creates a track for the named bone.</summary>
    protected ClipTrack(string bone, BoneChannels channels)
    {
        Bone = bone ?? "";
        Channels = channels;
    }

    /// <summary>Name of the bone (transform) this track animates.</summary>
    public string Bone { get; }
    /// <summary>Channels this track writes.</summary>
    public BoneChannels Channels { get; }

    /// <summary>Writes the track's channels of the pose at the given clip time (seconds).</summary>
    public abstract void Sample(float time, ref BonePose pose);
}
