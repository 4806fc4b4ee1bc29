/*
 * Reparents the given model parts under three pivots, one list per pivot; a null list or an
 * unassigned pivot leaves that group where it is, and null entries in a list are skipped.
 */
using Quarnfeld.Host;

/// <summary>Groups a weapon template's model parts under body, magazine and trigger pivots.</summary>
public class WeaponTemplatePivots : Behaviour
{
    public Transform? body;
    public Transform? magazine;
    public Transform? trigger;
    public Transform? centerPivot;

    public void Configurate(List<Transform>? bodies, List<Transform>? magazines, List<Transform>? triggers)
    {
        Parent(bodies, body);
        Parent(magazines, magazine);
        Parent(triggers, trigger);
    }

    static void Parent(List<Transform>? parts, Transform? pivot)
    {
        if (parts == null || pivot == null) return;
        foreach (var t in parts) if (t != null) t.SetParent(pivot);
    }

    public Transform? GetCenterPivot() => centerPivot;
}
