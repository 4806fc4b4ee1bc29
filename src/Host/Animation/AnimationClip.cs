using System.Numerics;

namespace Quarnfeld.Host.Animation;

/// <summary>A procedural clip: bone tracks over time, with length, loop flag, events and optional root motion.</summary>
public class AnimationClip : Motion
{
    readonly List<ClipTrack> tracks = [];
    readonly List<ParameterTrack> parameterTracks = [];
    readonly List<AnimationEvent> events = [];
    float length = 1f;

    /// <summary>Creates an empty clip.</summary>
    public AnimationClip() { }

    /// <summary>Creates an empty clip with a name, length (seconds) and loop flag.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    /// <summary>Length in seconds (kept above zero).</summary>
    public float Length
    {
        get => length;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                AnimationLog.Warning($"AnimationClip '{Name}': length {value} is not a positive number; kept {length}.");
                return;
            }
            length = value;
        }
    }

    /// <summary>Whether the clip loops.</summary>
    public bool Loop { get; set; }

    /// <inheritdoc/>
    public override bool IsLooping => Loop;

    /// <summary>Bone tracks.</summary>
    public IReadOnlyList<ClipTrack> Tracks => tracks;
    /// <summary>Float-parameter curves.</summary>
    public IReadOnlyList<ParameterTrack> ParameterTracks => parameterTracks;
    /// <summary>Events, ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Root position over clip time, local to the animated object; its change per frame is the root motion.</summary>
    public Func<float, Vector3>? RootPosition { get; set; }
    /// <summary>Root yaw in degrees over clip time; its change per frame turns the animated object.</summary>
    public Func<float, float>? RootYaw { get; set; }

    /// <summary>Adds a track.</summary>
    public AnimationClip AddTrack(ClipTrack track)
    {
        if (track == null) { AnimationLog.Warning($"AnimationClip '{Name}': null track ignored."); return this; }
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds a local-rotation track for a bone.</summary>
    public AnimationClip Rotate(string bone, Func<float, Quaternion> rotation) => AddTrack(new RotationTrack(bone, rotation));

    /// <summary>Adds a local-position track for a bone.</summary>
    public AnimationClip Move(string bone, Func<float, Vector3> position) => AddTrack(new PositionTrack(bone, position));

    /// <summary>Adds a local-rotation track from Euler-angle curves (degrees); null axes keep the rest angle.</summary>
    public AnimationClip RotateCurves(string bone, Curve? x, Curve? y, Curve? z) => AddTrack(new EulerCurveTrack(bone, x, y, z));

    /// <summary>Adds a local-position track from curves; null axes keep the rest coordinate.</summary>
    public AnimationClip MoveCurves(string bone, Curve? x, Curve? y, Curve? z) => AddTrack(new PositionCurveTrack(bone, x, y, z));

    /// <summary>Adds a curve driving a float animator parameter.</summary>
    public AnimationClip DriveParameter(string parameter, Curve curve)
    {
        if (curve == null) { AnimationLog.Warning($"AnimationClip '{Name}': null curve for parameter '{parameter}' ignored."); return this; }
        return DriveParameter(parameter, curve.Evaluate);
    }

    /// <summary>Adds a curve driving a float animator parameter.</summary>
    public AnimationClip DriveParameter(string parameter, Func<float, float> value)
    {
        parameterTracks.Add(new ParameterTrack(parameter, value));
        return this;
    }

    /// <summary>Adds an event, keeping events ordered by time.</summary>
    public AnimationClip AddEvent(AnimationEvent evt)
    {
        if (evt == null) { AnimationLog.Warning($"AnimationClip '{Name}': null event ignored."); return this; }
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > evt.Time) i--;
        events.Insert(i, evt);
        return this;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, float floatArg = 0f, int intArg = 0, string stringArg = "", object? objectArg = null) =>
        AddEvent(new AnimationEvent
        {
            Time = time,
            FunctionName = functionName ?? "",
            FloatParameter = floatArg,
            IntParameter = intArg,
            StringParameter = stringArg ?? "",
            ObjectReferenceParameter = objectArg,
        });

    /// <summary>Removes every event.</summary>
    public void ClearEvents() => events.Clear();

    internal override void CollectClips(ParameterTable parameters, float weight, List<WeightedClip> into)
    {
        if (weight > 0f) into.Add(new WeightedClip(this, weight));
    }

    internal override void CollectAllClips(List<AnimationClip> into)
    {
        if (!into.Contains(this)) into.Add(this);
    }

    /// <summary>Clip time (seconds) for a normalised play time: wrapped when looping, clamped otherwise.</summary>
    public float ClipTime(float normalizedTime)
    {
        if (Loop)
        {
            float f = normalizedTime - MathF.Floor(normalizedTime);
            return f * length;
        }
        return Math.Clamp(normalizedTime, 0f, 1f) * length;
    }
}
