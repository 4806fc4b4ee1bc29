using Quarnfeld.Host;

/// <summary>Relays a remote body entering and leaving its trigger.</summary>
public class TriggerEvents : Behaviour
{
    public StoredEvent onEnterZone = new();
    public StoredEvent onLeaveZone = new();

    // The scene must name a layer "RemoteBody" for this to react.
    static bool IsRemoteBody(GameObject go) => Layers.LayerToName(go.Layer) == "RemoteBody";

    protected override void OnTriggerEnter(Collider other) { if (IsRemoteBody(other.GameObject)) onEnterZone.Invoke(); }

    protected override void OnTriggerExit(Collider other) { if (IsRemoteBody(other.GameObject)) onLeaveZone.Invoke(); }
}
