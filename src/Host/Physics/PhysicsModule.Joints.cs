/*
 * Keeps the registered joints in a list, each storing its own index, and refreshes them before a
 * step only when a joint or a body has changed.
 */
namespace Quarnfeld.Host;

internal sealed partial class PhysicsModule
{
    private readonly List<Joint> _joints = new();
    private int _jointsSeen = -1;

    /// <summary>Set when a joint changed, so the next step looks at every joint again.</summary>
    internal bool JointsDirty;

    public void Register(Joint j)
    {
        if (j.ListIndex >= 0 || j.IsDestroyed) return;
        j.ListIndex = _joints.Count;
        _joints.Add(j);
        JointsDirty = true;
    }

    public void Unregister(Joint j)
    {
        if (j.ListIndex < 0) return;
        j.Drop(_world);
        int i = j.ListIndex;
        // The last joint fills the gap: removing index 1 of 4 moves index 3 to 1. If j is itself
        // last, its -1 must be written after this.
        var last = _joints[^1];
        _joints[i] = last;
        last.ListIndex = i;
        _joints.RemoveAt(_joints.Count - 1);
        j.ListIndex = -1;
    }

    private void RefreshJoints()
    {
        if (!JointsDirty && _jointsSeen == _world.BodyChanges) return;
        // Cleared before the loop, so a change raised during it stays pending.
        JointsDirty = false;
        _jointsSeen = _world.BodyChanges;
        foreach (var j in _joints) j.Refresh(_world);
    }

    private void ResetJoints()
    {
        foreach (var j in _joints) j.ListIndex = -1;
        _joints.Clear();
        _jointsSeen = -1;
        JointsDirty = false;
    }
}
