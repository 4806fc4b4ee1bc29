namespace Quarnfeld.Host;

internal sealed partial class PhysicsWorld
{
    /// <summary>Counts bodies made, removed or switched between kinematic and dynamic; joints look again only when it moves.</summary>
    internal int BodyChanges;

    /// <summary>Lets two colliders, known by serial, collide again (a joint's own ignore, dropped with it).</summary>
    public void ForgetSerialPair(int serialA, int serialB) => _ignoredPairs.Remove(PairKey(serialA, serialB));
}
