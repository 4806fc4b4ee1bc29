namespace Quarnfeld.Host;

public abstract partial class Behaviour
{
    /// <summary>Called after the animator on this object computed root motion; overriding it takes over applying that motion.</summary>
    protected virtual void OnAnimatorMove() { }

    /// <summary>Called in the animator's IK pass for each layer that has one; set IK goals and look-at here.</summary>
    protected virtual void OnAnimatorIK(int layerIndex) { }

    internal void RaiseAnimatorMove() => OnAnimatorMove();
    internal void RaiseAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);
}
