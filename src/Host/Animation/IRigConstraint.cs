namespace Quarnfeld.Host.Animation;

/// <summary>A constraint a rig evaluates after the animator: built once by the rig builder, applied every frame.</summary>
public interface IRigConstraint
{
    /// <summary>Constraint weight (0..1).</summary>
    float Weight { get; set; }
    /// <summary>Takes the current set-up (targets, sources) into the run-time data.</summary>
    void Bind();
    /// <summary>Applies the constraint scaled by the rig's weight.</summary>
    void Apply(float rigWeight);
}
