namespace Quarnfeld.Host.Animation;

/// <summary>A transition out of a state (or from any state): conditions, optional exit time, duration and offset.</summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> conditions = [];

    internal AnimatorStateTransition(AnimatorStateNode? destination, AnimatorStateMachine? destinationMachine, bool isExit)
    {
        Destination = destination;
        DestinationMachine = destinationMachine;
        IsExit = isExit;
    }

    /// <summary>Destination state, or null when the destination is a state machine or the exit.</summary>
    public AnimatorStateNode? Destination { get; }
    /// <summary>Destination state machine (its default state is entered).</summary>
    public AnimatorStateMachine? DestinationMachine { get; }
    /// <summary>True for a transition to the layer's exit (re-enters the layer's default state).</summary>
    public bool IsExit { get; }
    /// <summary>Conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source at which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Cross-fade duration: seconds when <see cref="HasFixedDuration"/>, else a fraction of the source's length.</summary>
    public float Duration { get; set; } = 0.25f;
    /// <summary>Whether <see cref="Duration"/> is in seconds.</summary>
    public bool HasFixedDuration { get; set; } = true;
    /// <summary>Normalised start time in the destination.</summary>
    public float Offset { get; set; }
    /// <summary>For any-state transitions: whether it may fire while its destination is already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition.</summary>
    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
