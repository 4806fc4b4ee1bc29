/*
 * Poses bones by sampling clips at the director's time and writing the results straight to the
 * transforms. Evaluate rebuilds the name-to-bone map through Rebind when Target has changed, then
 * applies each clip whose span covers the time. Clips run in the order they were added, so on a
 * shared bone channel the later one wins.
 */
namespace Quarnfeld.Host.Animation;

/// <summary>Plays clips on the bones under a target transform at set start times.</summary>
public sealed class AnimationTrack : TimelineTrack
{
    readonly List<(float start, AnimationClip clip)> clips = [];
    /// <summary>
    /// The Target that the bones map was built for.
    /// </summary>
    Transform? boundRoot;
    readonly Dictionary<string, Transform> bones = [];

    /// <summary>Root whose descendants (by name) the clips move.</summary>
    public Transform? Target { get; set; }

    /// <inheritdoc/>
    public override float End
    {
        get
        {
            float e = 0f;
            foreach (var (start, clip) in clips) e = MathF.Max(e, start + clip.Length);
            return e;
        }
    }

    /// <summary>Adds a clip starting at <paramref name="start"/> seconds.</summary>
    public AnimationTrack Add(float start, AnimationClip clip)
    {
        if (clip == null) { AnimationLog.Warning($"AnimationTrack '{Name}': null clip ignored."); return this; }
        clips.Add((start, clip));
        return this;
    }

    internal override void Evaluate(float previous, float time, bool advancing)
    {
        if (Target == null || Muted) return;
        if (boundRoot != Target) Rebind();
        foreach (var (start, clip) in clips)
        {
            // Both ends count: a clip of length 1.5 starting at 2 is sampled from 2 to 3.5, at
            // local times 0 to 1.5. Outside that span nothing is written, so bones keep their last
            // pose.
            if (time < start || time > start + clip.Length) continue;
            float local = time - start;
            foreach (var track in clip.Tracks)
            {
                if (!bones.TryGetValue(track.Bone, out var t) || t == null) continue;
                // Sampling starts from the bone's current pose, and only the channels the track
                // declares are written back.
                var pose = new BonePose(t.LocalPosition, t.LocalRotation, t.LocalScale);
                track.Sample(local, ref pose);
                if ((track.Channels & BoneChannels.Position) != 0) t.LocalPosition = pose.Position;
                if ((track.Channels & BoneChannels.Rotation) != 0) t.LocalRotation = pose.Rotation;
                if ((track.Channels & BoneChannels.Scale) != 0) t.LocalScale = pose.Scale;
            }
        }
    }

    void Rebind()
    {
        bones.Clear();
        boundRoot = Target;
        if (Target == null) return;
        // The root is entered first, so its own name refers to it and not to a descendant of the
        // same name.
        bones[Target.GameObject.Name] = Target;
        foreach (var (_, clip) in clips)
            foreach (var track in clip.Tracks)
                if (!bones.ContainsKey(track.Bone) && Target.FindDeep(track.Bone) is { } t) bones[track.Bone] = t;
    }
}
