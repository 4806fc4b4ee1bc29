/*
 * Holds bone poses as parallel arrays in which one index stands for the same bone, all sized once
 * by the constructor.
 */
using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>Local poses of a fixed set of bones, with the channels written this evaluation.</summary>
internal sealed class PoseBuffer
{
    public readonly Vector3[] Positions;
    public readonly Quaternion[] Rotations;
    public readonly Vector3[] Scales;
    public readonly BoneChannels[] Written;

    public PoseBuffer(int count)
    {
        Positions = new Vector3[count];
        Rotations = new Quaternion[count];
        Scales = new Vector3[count];
        Written = new BoneChannels[count];
    }

    public int Count => Positions.Length;

    /// <summary>
    /// Overwrites the written flags too; a source with more bones than this buffer throws, and one
    /// with fewer leaves the tail untouched.
    /// </summary>
    public void CopyFrom(PoseBuffer other)
    {
        other.Positions.AsSpan().CopyTo(Positions);
        other.Rotations.AsSpan().CopyTo(Rotations);
        other.Scales.AsSpan().CopyTo(Scales);
        other.Written.AsSpan().CopyTo(Written);
    }
}
