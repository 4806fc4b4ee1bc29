namespace Quarnfeld.Host;

public abstract partial class Behaviour
{
    /// <summary>Called after the animator on this object computed root motion; overriding it takes over applying that motion.</summary>
    protected internal virtual void OnAnimatorMove() { }

    /// <summary>Called in the animator's IK pass for each layer that has one; set IK goals and look-at here.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }
}
