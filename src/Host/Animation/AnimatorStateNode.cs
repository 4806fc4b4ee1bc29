namespace Quarnfeld.Host.Animation;

/// <summary>A state of a state machine: its motion, speed, transitions and state scripts.</summary>
public sealed class AnimatorStateNode
{
    readonly List<AnimatorStateTransition> transitions = [];
    readonly List<StateMachineBehaviour> behaviours = [];

    internal AnimatorStateNode(string name, Motion? motion, AnimatorStateMachine machine)
    {
        Name = name ?? "";
        NameHash = AnimationHash.Of(Name);
        Motion = motion;
        Machine = machine;
        FullPath = machine.Path + "." + Name;
        FullPathHash = AnimationHash.Of(FullPath);
    }

    /// <summary>Short name.</summary>
    public string Name { get; }
    /// <summary>Hash of the short name.</summary>
    public int NameHash { get; }
    /// <summary>Full path: layer, sub-machines and name joined by dots.</summary>
    public string FullPath { get; }
    /// <summary>Hash of the full path.</summary>
    public int FullPathHash { get; }
    /// <summary>The machine that owns this state.</summary>
    public AnimatorStateMachine Machine { get; }
    /// <summary>The clip or blend tree played.</summary>
    public Motion? Motion { get; set; }
    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Optional float parameter multiplying the speed.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set { speedParameter = value; SpeedParameterHash = string.IsNullOrEmpty(value) ? 0 : AnimationHash.Of(value); }
    }
    string? speedParameter;
    internal int SpeedParameterHash { get; private set; }
    /// <summary>Tag text, tested by state info.</summary>
    public string Tag
    {
        get => tag;
        set { tag = value ?? ""; TagHash = AnimationHash.Of(tag); }
    }
    string tag = "";
    /// <summary>Hash of the tag.</summary>
    public int TagHash { get; private set; }
    /// <summary>Outgoing transitions, tested in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;
    /// <summary>State scripts attached to the state (each animator runs its own copies).</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;
    internal int Index { get; set; } = -1;

    /// <summary>Adds a transition to another state.</summary>
    public AnimatorStateTransition AddTransition(AnimatorStateNode destination)
    {
        var t = new AnimatorStateTransition(destination, null, false);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition into a state machine (its default state).</summary>
    public AnimatorStateTransition AddTransition(AnimatorStateMachine destination)
    {
        var t = new AnimatorStateTransition(null, destination, false);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition to the exit (back to the layer's default state).</summary>
    public AnimatorStateTransition AddExitTransition()
    {
        var t = new AnimatorStateTransition(null, null, true);
        transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a state script.</summary>
    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }

    /// <summary>Attaches a state script instance (used as a template; animators run copies).</summary>
    public void AddBehaviour(StateMachineBehaviour behaviour)
    {
        if (behaviour == null) { AnimationLog.Warning($"State '{FullPath}': null state script ignored."); return; }
        behaviours.Add(behaviour);
    }
}
