namespace Quarnfeld.Host.Animation;

/// <summary>A script attached to a state; each animator runs its own copy, called on enter, update, exit, move and IK.</summary>
public abstract partial class StateMachineBehaviour
{
    /// <summary>Makes the per-animator copy; the default copies every field shallowly.</summary>
    public virtual StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();
}
