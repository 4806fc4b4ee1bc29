/*
 * Lets a character collect a car part from the world. Loot puts the part in the character's
 * PlayerMissionScript, raises the mission update and clears the map marker, which UbicateInMaps
 * shows and QuitFromMaps can also remove. While enabled, the object hooks PlayTaken to its
 * PoolObject, so the sound plays just before the object is pushed back.
 */
using System.Numerics;
using InteractiveSystem.Interaction;
using InteractiveSystem.Looting;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;

/// <summary>A collectible car part, placed by the mission and picked up into the player's mission inventory.</summary>
public class MissionObjectScript : LootObjectScript
{
    [Stored] CarPartScriptableObject? item;
    public DefaultInteractionSO? carInteraction;
    public SfxAdapter? mySFXA;

    PoolObject? _hooked;

    public CarPartScriptableObject? Item { get => item; set => item = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Remembered so that OnDisable unhooks the very component hooked here; without the
        // removal, each new enabling of a reused object would register PlayTaken again.
        _hooked = GetComponent<PoolObject>();
        _hooked?.AddOnBeforePushCallback(PlayTaken);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _hooked?.RemoveOnBeforePushCallback(PlayTaken);
        _hooked = null;
    }

    public void PlayTaken() => mySFXA?.FunctionPlay(Transform.Position);

    public override bool Interact(GameObject character) => IsIntoTheLayers(character);

    public override bool OnInteractiveZoneEnter(GameObject character)
    {
        carInteraction?.RaiseEnterEvent(this);
        return base.OnInteractiveZoneEnter(character);
    }

    public void UbicateInMaps(Vector3 position)
    {
        if (item != null && mapChannel != null) mapChannel.RaiseAppear(item.mapObject, position);
    }

    public void QuitFromMaps()
    {
        if (item != null && mapChannel != null) mapChannel.RaiseDisappear(item.mapObject, Transform.Position);
    }

    public override void OverrideScriptableObjects()
    {
        baseInteractiveObject = item;
        baseInteractuableEvent = carInteraction;
    }

    public override bool Loot(GameObject character)
    {
        var inventory = character.GetComponent<PlayerMissionScript>();
        // Returning false leaves inventory, mission and maps untouched, whether the character has
        // no mission script or this object has no part assigned.
        if (inventory == null || item == null) return false;
        inventory.AddItem(item);
        GameFlowScript.instance?.OnMissionUpdated.Invoke(item);
        if (mapChannel != null) mapChannel.RaiseDisappear(item.mapObject, Transform.Position);
        return true;
    }

    public override void SetInteractedSond() { }
}
