namespace Quarnfeld.Host.Animation;

/// <summary>A named call placed at a time in a clip; when raised it also carries the raising clip's blend weight. The raised record is reused: copy what you keep.</summary>
public sealed class AnimationEvent
{
    /// <summary>Time in the clip, seconds.</summary>
    public float Time;
    /// <summary>Name of the method called on the animator object's behaviours.</summary>
    public string FunctionName = "";
    /// <summary>Float argument.</summary>
    public float FloatParameter;
    /// <summary>Int argument.</summary>
    public int IntParameter;
    /// <summary>String argument.</summary>
    public string StringParameter = "";
    /// <summary>Object argument.</summary>
    public object? ObjectReferenceParameter;

    /// <summary>The clip that raised the event (set when raised).</summary>
    public AnimationClip? Clip { get; internal set; }
    /// <summary>Blend weight of the raising clip in its layer (set when raised).</summary>
    public float ClipWeight { get; internal set; }
    /// <summary>Layer that raised the event (set when raised).</summary>
    public int LayerIndex { get; internal set; }
    /// <summary>State info of the state that raised the event (set when raised).</summary>
    public AnimatorStateInfo StateInfo { get; internal set; }

    internal void CopyDefinition(AnimationEvent source)
    {
        Time = source.Time;
        FunctionName = source.FunctionName;
        FloatParameter = source.FloatParameter;
        IntParameter = source.IntParameter;
        StringParameter = source.StringParameter;
        ObjectReferenceParameter = source.ObjectReferenceParameter;
    }
}
