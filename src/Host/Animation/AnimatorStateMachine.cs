namespace Quarnfeld.Host.Animation;

/// <summary>A state machine of a layer: states, sub-machines, default state and any-state transitions.</summary>
public sealed class AnimatorStateMachine
{
    readonly List<AnimatorStateNode> states = [];
    readonly List<AnimatorStateMachine> machines = [];
    readonly List<AnimatorStateTransition> anyState = [];
    readonly List<StateMachineBehaviour> behaviours = [];
    AnimatorStateNode? defaultState;

    internal AnimatorStateMachine(string name, AnimatorStateMachine? parent)
    {
        Name = name ?? "";
        Parent = parent;
        Path = parent == null ? Name : parent.Path + "." + Name;
        PathHash = AnimationHash.Of(Path);
    }

    /// <summary>Machine name (the layer name for a layer's root machine).</summary>
    public string Name { get; }
    /// <summary>Dotted path from the layer.</summary>
    public string Path { get; }
    /// <summary>Hash of the dotted path, passed to the machine's scripts.</summary>
    public int PathHash { get; }
    /// <summary>Owning machine, null for a layer's root.</summary>
    public AnimatorStateMachine? Parent { get; }
    /// <summary>States directly in this machine.</summary>
    public IReadOnlyList<AnimatorStateNode> States => states;
    /// <summary>Sub-machines.</summary>
    public IReadOnlyList<AnimatorStateMachine> StateMachines => machines;
    /// <summary>Any-state transitions (only those of a layer's root machine are evaluated).</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;
    /// <summary>Scripts told when the layer's playing state moves into or out of this machine (each animator runs its own copies).
    /// A layer's root machine is never entered or left.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;
    internal int Index { get; set; } = -1;

    /// <summary>Attaches a script to this machine.</summary>
    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviours.Add(b);
        return b;
    }

    /// <summary>Attaches a script instance (used as a template; animators run copies).</summary>
    public void AddBehaviour(StateMachineBehaviour behaviour)
    {
        if (behaviour == null) { AnimationLog.Warning($"State machine '{Path}': null script ignored."); return; }
        behaviours.Add(behaviour);
    }

    /// <summary>True when this machine is <paramref name="other"/> or one of its owners.</summary>
    internal bool Contains(AnimatorStateMachine? other)
    {
        for (var m = other; m != null; m = m.Parent) if (m == this) return true;
        return false;
    }

    /// <summary>Default state: the one set, else the first state, else a sub-machine's default.</summary>
    public AnimatorStateNode? DefaultState
    {
        get
        {
            if (defaultState != null) return defaultState;
            if (states.Count > 0) return states[0];
            foreach (var m in machines)
            {
                var d = m.DefaultState;
                if (d != null) return d;
            }
            return null;
        }
        set => defaultState = value;
    }

    /// <summary>Adds a state playing a motion (may be null for an empty state).</summary>
    public AnimatorStateNode AddState(string name, Motion? motion = null)
    {
        var s = new AnimatorStateNode(name, motion, this);
        states.Add(s);
        return s;
    }

    /// <summary>Adds a sub-machine.</summary>
    public AnimatorStateMachine AddStateMachine(string name)
    {
        var m = new AnimatorStateMachine(name, this);
        machines.Add(m);
        return m;
    }

    /// <summary>Adds a transition that can fire from whatever state the layer is in.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorStateNode destination)
    {
        var t = new AnimatorStateTransition(destination, null, false);
        anyState.Add(t);
        return t;
    }

    /// <summary>Finds a state by short name or dotted path below this machine.</summary>
    public AnimatorStateNode? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name || s.FullPath == name) return s;
        foreach (var m in machines)
        {
            var s = m.FindState(name);
            if (s != null) return s;
        }
        return null;
    }

    internal void CollectMachines(List<AnimatorStateMachine> into)
    {
        into.Add(this);
        foreach (var m in machines) m.CollectMachines(into);
    }

    internal void CollectStates(List<AnimatorStateNode> into)
    {
        into.AddRange(states);
        foreach (var m in machines) m.CollectStates(into);
    }
}
