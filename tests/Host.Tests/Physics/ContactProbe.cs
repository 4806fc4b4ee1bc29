/*
 * Writes the collision and trigger calls of its object into static lists that tests read back. All
 * probes share those lists, so Journal shows the order of calls across objects, Label tells who
 * received one, and Clear starts a new phase.
 */
using System.Numerics;
using Quarnfeld.Host;

namespace Quarnfeld.Host.Tests.Physics;

/// <summary>Records every contact and trigger call it receives as "label.Call(other)".</summary>
public sealed class ContactProbe : Behaviour
{
    public static readonly List<string> Journal = new();
    public static readonly List<Vector3> Normals = new();
    public static readonly List<float> Speeds = new();
    /// <summary>"this>other" as the first contact point of each entry or exit names its colliders.</summary>
    public static readonly List<string> Sides = new();
    public string Label = "p";

    protected override void OnCollisionEnter(Collision c) => Note("CollisionEnter", c);
    protected override void OnCollisionStay(Collision c) => Note("CollisionStay", c);
    protected override void OnCollisionExit(Collision c) => Note("CollisionExit", c);
    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}.TriggerEnter({other.Name})");
    protected override void OnTriggerStay(Collider other) => Journal.Add($"{Label}.TriggerStay({other.Name})");
    protected override void OnTriggerExit(Collider other) => Journal.Add($"{Label}.TriggerExit({other.Name})");

    private void Note(string what, Collision c)
    {
        Journal.Add($"{Label}.{what}({c.Collider?.Name})");
        // Stay calls repeat while contact lasts, so they are kept out of the details below, whose
        // indexes follow enters and exits.
        if (what == "CollisionStay") return;
        // Without contact points Normals and Sides get no entry but Speeds still does, so their
        // indexes can drift apart.
        if (c.ContactCount > 0)
        {
            Normals.Add(c.GetContact(0).Normal);
            Sides.Add($"{c.GetContact(0).ThisCollider?.Name}>{c.GetContact(0).OtherCollider?.Name}");
        }
        Speeds.Add(c.RelativeVelocity.Length());
    }

    public static void Clear()
    {
        Journal.Clear();
        Normals.Clear();
        Speeds.Clear();
        Sides.Clear();
    }
}
