/*
 * Tests the building blocks of the interaction system one at a time: button bridges, layer masks,
 * interaction zones, sounds, loot drops, event channels and weapon definitions. Doors made by
 * MakeDoor share the ShortBridge of the base class, so raising its event once reaches every door
 * that is listening. Objects are created inactive, given their data and only then activated, so
 * their startup code finds the fields filled.
 */
using System.Numerics;
using DropSystem;
using InteractiveSystem.Interaction;
using InteractiveSystem.Looting;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Game.Tests.Interaction;

public class InteractionPartsTests : InteractionWorld
{
    /// <summary>
    /// The smallest concrete interactive object. It counts successful interactions, and the sound
    /// and asset hooks are left empty so that nothing else has an effect.
    /// </summary>
    sealed class Door : InteractiveObjectScript
    {
        public int opened;
        public override bool Interact(GameObject character) { opened++; return true; }
        public override void SetInteractedSond() { }
        public override void PlayInteractedSound() { }
        public override void OverrideScriptableObjects() { }
    }

    sealed class DoorKind : BaseInteractiveScriptableObject
    {
        public override void OverrideButtonBridge() { }
    }

    /// <summary>
    /// The door accepts any layer but 31, since -1 sets every mask bit. Each door gets its own kind
    /// and event asset; only the button bridge is shared.
    /// </summary>
    Door MakeDoor(bool auto, string name = "door")
    {
        var go = Inactive(name);
        var door = go.AddComponent<Door>();
        var kind = DataAsset.Create<DoorKind>();
        kind.baseButtonBridgeSO = ShortBridge;
        door.baseInteractiveObject = kind;
        door.baseInteractuableEvent = DataAsset.Create<DefaultInteractionSO>();
        door.autoInteractMode = auto;
        door.interactuableLayer = -1;
        go.SetActive(true);
        return door;
    }

    [Theory]
    [InlineData(true, "Hold(duration=0.5)", 2f, 0.5f)]
    [InlineData(true, "Hold(duration=2)", 1f, 2f)]
    [InlineData(false, "Hold(duration=0.5)", 2f, 2f)]
    [InlineData(true, "Tap", 3f, 3f)] // unreadable: the stored duration stays
    public void LongBridgeTakesItsHoldDurationFromTheAction(bool use, string interactions, float stored, float expected)
    {
        var bridge = DataAsset.Create<InteractLongButtonBridgeSO>();
        bridge.usingInputSystemHoldTime = use;
        bridge.holdDuration = stored;
        bridge.inputAction = new InputAction("InteractLong", InputActionType.Button, null, interactions);
        // OnValidate is called by hand to copy the hold time. With the option on,
        // "Hold(duration=0.5)" replaces a stored 2 by 0.5; with it off, the 2 stays.
        bridge.OnValidate();
        Assert.Equal(expected, bridge.holdDuration);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(8, 1 << 9, false)]
    [InlineData(31, 1 << 31, false)] // the top layer never counts
    [InlineData(31, -1, false)]
    public void LayerMaskDecidesWhoCounts(int layer, int mask, bool counts)
    {
        // A layer counts when its bit is set in the mask: layer 8 matches 1 << 8 but not 1 << 9.
        // Layer 31 is refused even by -1, which has all bits set; its own bit, 1 << 31, is a
        // negative int.
        var door = MakeDoor(false);
        door.interactuableLayer = mask;
        Assert.Equal(counts, door.IsIntoTheLayers(new GameObject("who") { Layer = layer }));
    }

    [Fact]
    public void AutoModeIgnoresTheBridgeAndOverlappingZonesBothAct()
    {
        var auto = MakeDoor(true, "auto");
        var a = MakeDoor(false, "a");
        var b = MakeDoor(false, "b");
        var player = new GameObject("player");
        // The player stands in all three zones at once. One button event must then open both
        // manual doors, with no choice between them, and leave the auto door at 0.
        foreach (var d in new[] { auto, a, b }) d.OnInteractiveZoneEnter(player);
        ShortBridge.RaiseInvokeEvent();
        Assert.Equal((0, 1, 1), (auto.opened, a.opened, b.opened));
        ShortBridge.RaiseInvokeEvent(); // inactive until the player leaves and enters again
        Assert.Equal(1, a.opened);
        // Leaving and entering again makes a ready for one more use, which takes its count from 1
        // to 2.
        a.OnInteractiveZoneLeave(player);
        a.OnInteractiveZoneEnter(player);
        ShortBridge.RaiseInvokeEvent();
        Assert.Equal(2, a.opened);
        // The form taking an input context is no entry point at all.
        Assert.Throws<NotImplementedException>(() => a.PerformInputAction(default(Quarnfeld.Host.Input.InputCallbackContext)));
    }

    [Fact]
    public void PushedClipMatchesByNameShowClipByIdentity()
    {
        var door = MakeDoor(false, "crate");
        var twin = MakeDoor(false, "crate");
        // The twin has the same object name and the same event asset as the door but is a
        // different object. That separates a match by name from a match by identity.
        twin.baseInteractuableEvent = door.baseInteractuableEvent;
        var go = Inactive("sounds");
        var sounds = go.AddComponent<InteractiveObjectSoundManager>();
        sounds.myobject = door;
        sounds.show = AudioClip.Create("show", new float[10], 1);
        sounds.pushed = AudioClip.Create("pushed", new float[10], 1);
        go.SetActive(true);
        // Entering with the twin sets no clip, because show wants the very object in myobject.
        // Interacting with the twin does set pushed, because there the equal name is enough.
        door.baseInteractuableEvent!.RaiseEnterEvent(twin);
        Assert.Null(sounds.mySFXA.SfxData.clip);
        door.baseInteractuableEvent.RaiseInteractEvent(twin);
        Assert.Same(sounds.pushed, sounds.mySFXA.SfxData.clip);
        door.baseInteractuableEvent.RaiseEnterEvent(door);
        Assert.Same(sounds.show, sounds.mySFXA.SfxData.clip);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(50f, 100)]
    [InlineData(100f, 200)]
    public void DropRateIsAPercentChance(float rate, int expectedOf200)
    {
        // A fixed seed makes the rolls repeatable from run to run.
        Rng.Seed(7);
        var template = Inactive("loot");
        template.AddComponent<PoolObject>();
        HostObject.DontDestroyOnLoad(template);
        var table = DataAsset.Create<LootTableSO>();
        table.Get_ObjectsList = [template.GetComponent<PoolObject>()!];
        var drop = new GameObject("zombie").AddComponent<ObjectDropLoot>();
        drop.PoolManager = new GameObject("pool").AddComponent<PoolManager>();
        drop.LootTable = table;
        drop.DropRate = rate;
        int drops = 0;
        for (int i = 0; i < 200; i++)
        {
            var got = drop.DropLoot();
            if (got != null) { drops++; got.Push(); }
        }
        // Rates of 0 and 100 must be exact. At 50 the mean is 100 of 200 with a standard deviation
        // of about 7, so 75 to 125 leaves wide room, and expectedOf200 is not used.
        if (rate is 0 or 100) Assert.Equal(expectedOf200, drops);
        else Assert.InRange(drops, 75, 125);
    }

    [Fact]
    public void MapRecordKeepsTheLastPositionRaised()
    {
        var channel = DataAsset.Create<MapObjectChannelSO>();
        Assert.Null(channel.GetMinimap());
        var seen = new List<Vector3>();
        // The position is read at the moment of the call, so the list shows what the record held
        // at each raise.
        channel.OnAppear = m => seen.Add(m.ubication);
        var record = new MapObject();
        Assert.Equal(new Vector2(25, 25), record.dimension);
        channel.RaiseAppear(record, new Vector3(1, 2, 3));
        // No position is passed this time, so the handler sees the (1, 2, 3) stored by the call
        // before.
        channel.RaiseAppear(record);
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(1, 2, 3)], seen);
    }

    /// <summary>
    /// Callers may query a channel before anything has subscribed. Queries then answer 0, false or
    /// null, and the crosshair calls do nothing rather than throw.
    /// </summary>
    [Fact]
    public void ChannelsWithoutProvidersAnswerDefaults()
    {
        var reload = DataAsset.Create<WeaponSystem_ReloadChannelSO>();
        var tps = DataAsset.Create<Player_TPSEventsChannelSO>();
        var game = DataAsset.Create<NewGameControllerChannelSO>();
        var crosshair = DataAsset.Create<UI_CrosshairChannel>();
        crosshair.TargetHit(); crosshair.Activate_Crosshair(); crosshair.Deactivate_Crosshair();
        Assert.Equal(0, reload.Get_TotalAmmo(WeaponSystem_ItemData.AmmunitionType.Rifle));
        Assert.False(reload.IsReloading());
        Assert.Null(tps.Get_CurrentWeaponData());
        Assert.Equal(0f, tps.Get_AimSensitivity1());
        Assert.Null(tps.Get_PlayerCamera());
        Assert.False(game.HasWinConditionsBeenMet());
        Assert.False(game.IsGameOver());
        Assert.Null(game.Get_MainCamera());
        Assert.Null(game.Get_Player());
        Assert.Equal(0f, HealthChannel.Get_CurrentHealth());

        reload.OnGetTotalAmmo += _ => 1;
        // The expected 30 is Rifle's enum value, 3, times 10. The 1 from the first provider is
        // discarded, so reordering the enum or the subscriptions changes the result.
        reload.OnGetTotalAmmo += t => (int)t * 10;
        Assert.Equal(30, reload.Get_TotalAmmo(WeaponSystem_ItemData.AmmunitionType.Rifle)); // the provider added last answers
    }

    [Fact]
    public void WeaponDefaultsAndHandTargetsFromTheDefinition()
    {
        var data = DataAsset.Create<WeaponSystem_ItemData>();
        // The defaults are checked on a fresh definition, before the lines below change it.
        Assert.Equal((10f, 15, 28, 0.5f), (data.ShootRate, data.MinDamageRange, data.MaxDamageRange, data.ReloadTime));
        data.ikLeftHandPosition = new Vector3(0, 0.1f, 0.3f);
        data.ik_weight = 0.5f;
        var go = Inactive("gun");
        var model = go.AddComponent<WeaponSystem_WeaponObject>();
        model.WeaponInfo = data;
        model.ikLeftHand = Inactive("left", default, go);
        model.ikRightHand = Inactive("right", default, go);
        // Activation copies the hand pose and weight from the definition to the model, so the data
        // has to be complete before this line. The right hand was given no values and ends with
        // the identity rotation.
        go.SetActive(true);
        Assert.Equal(new Vector3(0, 0.1f, 0.3f), model.ikLeftHand.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.ikRightHand.Transform.LocalRotation);
        Assert.Equal(0.5f, model.Weight);
    }
}
