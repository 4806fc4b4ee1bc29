namespace Quarnfeld.Host;

// Contact and trigger calls. The physics module calls them after each simulated step on the active, enabled
// behaviours of the collider's object and of its rigid body's object; disabled behaviours get none.
public abstract partial class Behaviour
{
    /// <summary>A solid contact began; normals point from this object's collider into the other.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>A solid contact continues this step.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }
    /// <summary>A solid contact ended (also when the other collider was disabled or destroyed).</summary>
    protected virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Another collider began to overlap a trigger (this object's or its own).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>A trigger overlap continues this step.</summary>
    protected virtual void OnTriggerStay(Collider other) { }
    /// <summary>A trigger overlap ended (also when one side was disabled or destroyed).</summary>
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>This object's character mover touched a collider during Move.</summary>
    protected virtual void OnMoverHit(MoverHit hit) { }

    internal void CallContact(ContactEventKind kind, Collision? collision, Collider? other)
    {
        try
        {
            switch (kind)
            {
                case ContactEventKind.CollisionEnter: OnCollisionEnter(collision!); break;
                case ContactEventKind.CollisionStay: OnCollisionStay(collision!); break;
                case ContactEventKind.CollisionExit: OnCollisionExit(collision!); break;
                case ContactEventKind.TriggerEnter: OnTriggerEnter(other!); break;
                case ContactEventKind.TriggerStay: OnTriggerStay(other!); break;
                case ContactEventKind.TriggerExit: OnTriggerExit(other!); break;
            }
        }
        catch (Exception e) { Report(e, kind.ToString()); }
    }

    internal void CallMoverHit(in MoverHit hit)
    {
        try { OnMoverHit(hit); }
        catch (Exception e) { Report(e, nameof(OnMoverHit)); }
    }
}
