namespace Quarnfeld.Host.Animation;

/// <summary>A state machine of a layer: states, sub-machines, default state and any-state transitions.</summary>
public sealed class AnimatorStateMachine
{
    readonly List<AnimatorStateNode> states = [];
    readonly List<AnimatorStateMachine> machines = [];
    readonly List<AnimatorStateTransition> anyState = [];
    AnimatorStateNode? defaultState;

    internal AnimatorStateMachine(string name, AnimatorStateMachine? parent)
    {
        Name = name ?? "";
        Parent = parent;
        Path = parent == null ? Name : parent.Path + "." + Name;
    }

    /// <summary>Machine name (the layer name for a layer's root machine).</summary>
    public string Name { get; }
    /// <summary>Dotted path from the layer.</summary>
    public string Path { get; }
    /// <summary>Owning machine, null for a layer's root.</summary>
    public AnimatorStateMachine? Parent { get; }
    /// <summary>States directly in this machine.</summary>
    public IReadOnlyList<AnimatorStateNode> States => states;
    /// <summary>Sub-machines.</summary>
    public IReadOnlyList<AnimatorStateMachine> StateMachines => machines;
    /// <summary>Any-state transitions (only those of a layer's root machine are evaluated).</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;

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

    internal void CollectStates(List<AnimatorStateNode> into)
    {
        into.AddRange(states);
        foreach (var m in machines) m.CollectStates(into);
    }
}
