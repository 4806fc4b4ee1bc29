using Quarnfeld.Host;

/// <summary>Reports the player walking into and out of its trigger.</summary>
public class ActiveZone : Behaviour
{
    public StoredEvent<Collider> onEnterZone = new();
    public StoredEvent<Collider> onLeaveZone = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) onEnterZone.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) onLeaveZone.Invoke(other);
    }
}
