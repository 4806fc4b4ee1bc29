using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

/// <summary>Relays a remote body entering and leaving its trigger.</summary>
public class TriggerEvents : Behaviour
{
    public StoredEvent onEnterZone = new();
    public StoredEvent onLeaveZone = new();

    // The layer table names it "Remote Body"; the unspaced spelling is accepted too.
    static bool IsRemoteBody(GameObject go)
    {
        var name = Layers.LayerToName(go.Layer);
        return name == LNC.RemoteBody || name == "RemoteBody";
    }

    protected override void OnTriggerEnter(Collider other) { if (IsRemoteBody(other.GameObject)) onEnterZone.Invoke(); }

    protected override void OnTriggerExit(Collider other) { if (IsRemoteBody(other.GameObject)) onLeaveZone.Invoke(); }
}
