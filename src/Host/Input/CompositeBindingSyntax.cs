namespace Quarnfeld.Host.Input;

/// <summary>Adds parts to the composite just added to an action.</summary>
public readonly struct CompositeBindingSyntax
{
    readonly InputAction _action;

    internal CompositeBindingSyntax(InputAction action) { _action = action; }

    /// <summary>Appends a part ("Modifier", "up"…) bound to a control path.</summary>
    public CompositeBindingSyntax With(string part, string path, string? processors = null, string? groups = null)
    {
        _action.Map.AppendBinding(new InputBinding
        {
            Name = part, Path = path, Processors = processors, Groups = groups, Action = _action.Name,
            IsPartOfComposite = true, Id = Guid.NewGuid().ToString(),
        }, _action);
        return this;
    }
}
