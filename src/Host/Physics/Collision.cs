using System.Numerics;

namespace Quarnfeld.Host;

/// <summary>
/// A solid contact as seen by one side. Contact normals point from this side's collider into the other;
/// the relative velocity is this body's velocity minus the other's, both from before the step.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = [];
    private Collider? _self;

    /// <summary>The other collider.</summary>
    public Collider? Collider { get; private set; }

    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other side's transform: its rigid body's when there is one.</summary>
    public Transform? Transform => Rigidbody is { } rb ? rb.Transform : Collider?.Transform;

    /// <summary>The other side's object.</summary>
    public GameObject? GameObject => Transform?.GameObject;

    /// <summary>This side's collider.</summary>
    public Collider? ThisCollider => _self;

    /// <summary>Velocity of this side relative to the other, before the step.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Total impulse the solver applied, along the contact normals.</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>Number of contact points (0 on exit).</summary>
    public int ContactCount { get; private set; }

    /// <summary>One contact point.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) { Log.Warning($"Collision.GetContact: index {index} outside [0, {ContactCount}); returned an empty point."); return default; }
        return _contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="results"/>; returns the count.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        results.Clear();
        for (int i = 0; i < ContactCount; i++) results.Add(_contacts[i]);
        return ContactCount;
    }

    /// <summary>A new array of the contact points.</summary>
    public ContactPoint[] Contacts => _contacts.AsSpan(0, ContactCount).ToArray();

    internal void Fill(Collider? other, Rigidbody? otherBody, Collider? self, ArraySegment<ContactPoint> points, Vector3 relative, bool flip)
    {
        Collider = other;
        Rigidbody = otherBody;
        _self = self;
        RelativeVelocity = relative;
        if (_contacts.Length < points.Count) _contacts = new ContactPoint[points.Count];
        var impulse = Vector3.Zero;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (flip) p.Normal = -p.Normal;
            // The step's points carry no owners; each side's record names itself first.
            p.ThisOwner = self;
            p.OtherOwner = other;
            impulse -= p.Normal * p.Impulse;
            _contacts[i] = p;
        }
        Impulse = impulse;
        ContactCount = points.Count;
    }
}
