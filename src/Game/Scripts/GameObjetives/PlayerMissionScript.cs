/*
 * Tracks which parts the player holds and starts the mission on contact. The first qualifying
 * OnMoverHit has the game flow calculate the target car; AddItem fills a part's slot and tells the
 * flow whether all slots are now filled.
 */
using Quarnfeld.Host;

/// <summary>The player's mission inventory of car parts.</summary>
public class PlayerMissionScript : Behaviour
{
    public static PlayerMissionScript? instance;
    public int collisionList;
    public MissionObjectsInventory objectsInventory = new();
    [Stored] bool started;

    public bool Started { get => started; set => started = value; }

    public bool AllItemsFound
    {
        get
        {
            foreach (var v in objectsInventory.Values) if (v == null) return false;
            return true;
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddItem(CarPartScriptableObject item)
    {
        if (item == null) return;
        objectsInventory[item._id] = item;
        GameFlowScript.UpdatingTarget(AllItemsFound, item);
    }

    public void RemoveAllObjectsInventory()
    {
        // The keys are copied so the loop does not enumerate the dictionary it writes to; slots
        // return to null, which makes AllItemsFound false again.
        foreach (var k in objectsInventory.Keys.ToArray()) objectsInventory[k] = null;
    }

    protected override void OnMoverHit(MoverHit hit)
    {
        var flow = GameFlowScript.instance;
        if (started || flow == null || flow.IsCalculated || hit.Collider == null) return;
        // collisionList is a layer bit mask: layer 3 tests bit value 8.
        if ((collisionList & (1 << hit.Collider.GameObject.Layer)) == 0) return;
        if (flow.Player == null) flow.Player = this;
        flow.CalculateTargetCar(Transform.Position);
        started = true;
    }
}
