using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Dev;

/// <summary>The test match's late bindings: the zone readout hears the cars' interaction channel, the fading text announces the repair,
/// and the interact trigger drops a crate.</summary>
public sealed class ScenarioTestWiring : Behaviour
{
    public TestUIScript? zoneReadout;
    public UI_NotificationMessage? announcer;
    public Transform? crateSpot;
    /// <summary>Objects placed around the first spawn point once the world stands, with their offsets from it.</summary>
    public List<Transform> aroundSpawn = new();
    public List<Vector3> offsets = new();

    /// <summary>Crates dropped by the interact trigger.</summary>
    public int Crates { get; private set; }

    // The mission and its cars exist once the match has woken.
    protected override void Start()
    {
        if (GameObject.Find(WorldSpots.SpawnPoints[0]) is { } spawn)
            for (int i = 0; i < aroundSpawn.Count && i < offsets.Count; i++)
                if (aroundSpawn[i] != null) aroundSpawn[i].Position = spawn.Transform.Position + offsets[i];
        var flow = GameFlowScript.instance;
        if (flow == null) return;
        if (zoneReadout != null && flow.CarsOfTheZone.Count > 0 && flow.CarsOfTheZone[0].carInteraction is { } cars)
        {
            zoneReadout.interactuableSO = cars;
            // It binds when enabled.
            zoneReadout.Enabled = false;
            zoneReadout.Enabled = true;
        }
        if (announcer != null) flow.OnMissionStarted.AddStoredListener(_ => announcer.Notification("<b>REPAIR STARTED</b> · find the four parts"));
    }

    public void DropCrate()
    {
        var crate = PropModels.AmmoBox();
        crate.Name = "Dropped Crate";
        if (crateSpot != null) crate.Transform.Position = crateSpot.Position;
        // It drops, settles, and a few seconds on stops costing the physics anything.
        var box = crate.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.17f, 0);
        box.Size = new Vector3(0.5f, 0.34f, 0.3f);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<PhysicsColliderOptimizer>();
        Crates++;
    }
}
