namespace Quarnfeld.Host.Input;

/// <summary>One binding of an action: a control path (or a composite and its parts) with interactions, processors, groups and overrides.</summary>
/// <remarks>Equality compares effective path, interactions and processors, groups and action name, ignoring case.</remarks>
public struct InputBinding : IEquatable<InputBinding>
{
    /// <summary>Binding name; for composite parts the part name ("up", "positive").</summary>
    public string? Name { get; set; }
    /// <summary>Identifier text.</summary>
    public string? Id { get; set; }
    /// <summary>The control path, or the composite name with parameters for a composite head.</summary>
    public string? Path { get; set; }
    /// <summary>Path set at run time in place of <see cref="Path"/>.</summary>
    public string? OverridePath { get; set; }
    /// <summary>Interaction string.</summary>
    public string? Interactions { get; set; }
    /// <summary>Interaction string set at run time.</summary>
    public string? OverrideInteractions { get; set; }
    /// <summary>Processor string.</summary>
    public string? Processors { get; set; }
    /// <summary>Processor string set at run time.</summary>
    public string? OverrideProcessors { get; set; }
    /// <summary>Binding groups separated by ';'.</summary>
    public string? Groups { get; set; }
    /// <summary>Name of the action the binding belongs to.</summary>
    public string? Action { get; set; }
    /// <summary>The head of a composite.</summary>
    public bool IsComposite { get; set; }
    /// <summary>A part of the composite before it.</summary>
    public bool IsPartOfComposite { get; set; }

    /// <summary>The override path when set, else the path.</summary>
    public readonly string EffectivePath => OverridePath ?? Path ?? "";
    /// <summary>The override interactions when set, else the interactions.</summary>
    public readonly string EffectiveInteractions => OverrideInteractions ?? Interactions ?? "";
    /// <summary>The override processors when set, else the processors.</summary>
    public readonly string EffectiveProcessors => OverrideProcessors ?? Processors ?? "";
    /// <summary>True when any override is set.</summary>
    public readonly bool HasOverrides => OverridePath != null || OverrideInteractions != null || OverrideProcessors != null;

    /// <summary>True when the binding lists the group (ignoring case); a binding without groups belongs to every group.</summary>
    public readonly bool InGroup(string? group)
    {
        if (string.IsNullOrEmpty(group) || string.IsNullOrEmpty(Groups)) return true;
        foreach (var g in Groups.Split(';'))
            if (string.Equals(g.Trim(), group, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <inheritdoc/>
    public readonly bool Equals(InputBinding other) =>
        Same(EffectivePath, other.EffectivePath) && Same(EffectiveInteractions, other.EffectiveInteractions) &&
        Same(EffectiveProcessors, other.EffectiveProcessors) && Same(Groups, other.Groups) && Same(Action, other.Action);

    static bool Same(string? a, string? b) => string.Equals(a ?? "", b ?? "", StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is InputBinding b && Equals(b);

    /// <inheritdoc/>
    public override readonly int GetHashCode()
    {
        var c = StringComparer.OrdinalIgnoreCase;
        return HashCode.Combine(c.GetHashCode(EffectivePath), c.GetHashCode(EffectiveInteractions), c.GetHashCode(EffectiveProcessors),
            c.GetHashCode(Groups ?? ""), c.GetHashCode(Action ?? ""));
    }

    /// <summary>Binding equality.</summary>
    public static bool operator ==(InputBinding a, InputBinding b) => a.Equals(b);
    /// <summary>Binding inequality.</summary>
    public static bool operator !=(InputBinding a, InputBinding b) => !a.Equals(b);

    /// <inheritdoc/>
    public override readonly string ToString() => $"{Action}:{EffectivePath}";
}
