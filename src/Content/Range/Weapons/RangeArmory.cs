using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules.GroupInventory;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.RecoilSystem;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;
using Color = Quarnfeld.Host.Color;
using ControllerState = NimbrelFPSRuntime.SystemModules.ControllerSystems.ControllerState;

namespace Quarnfeld.Content.Range;

/// <summary>Builds the range's weapon belt: each weapon a template the belt copies into the hands, in its own group and slot.</summary>
public static class RangeArmory
{
    public const string ArsenalName = "Range Arsenal";
    public const string QuickThrowAction = "Grenade Throw", QuickAttackAction = "Melee Attack";

    /// <summary>Each group (the item type) in belt order, the action of its slot key, and the key of the range's own slot actions.</summary>
    public static readonly (string Group, string Slot, string? Key)[] Slots =
    [
        (WeaponSelectPanel_Controller.PrincipalType, WeaponSelectPanel_Controller.PrincipalKey, null),
        (WeaponSelectPanel_Controller.SecondaryType, WeaponSelectPanel_Controller.SecondaryKey, null),
        (RangeGuns.Shotgun.Name, RangeArsenal.MapName + "/Weapon 3", "<Keyboard>/3"),
        (RangeGuns.Sniper.Name, RangeArsenal.MapName + "/Weapon 4", "<Keyboard>/4"),
        (RangeGuns.Smg.Name, RangeArsenal.MapName + "/Weapon 5", "<Keyboard>/5"),
        (RangeHandhelds.Grenade, RangeArsenal.MapName + "/Weapon 6", "<Keyboard>/6"),
        (RangeHandhelds.Knife, RangeArsenal.MapName + "/Weapon 7", "<Keyboard>/7"),
        (RangeHeavyGuns.Scattergun.Name, RangeArsenal.MapName + "/Weapon 8", "<Keyboard>/8"),
        (RangeHeavyGuns.Launcher.Name, RangeArsenal.MapName + "/Weapon 9", "<Keyboard>/9"),
    ];

    /// <summary>The kind of each gun, as the loadout panel sorts them: its choices go into the first two slots.</summary>
    public static string KindOf(string weapon) =>
        weapon == RangeGuns.Pistol.Name || weapon == RangeGuns.Shotgun.Name ? WeaponSelectPanel_Controller.SecondaryType
        : weapon == RangeHandhelds.Grenade || weapon == RangeHandhelds.Knife || RangeHeavyGuns.Owns(weapon) ? weapon : WeaponSelectPanel_Controller.PrincipalType;

    public static RangeArsenal Build(RangeSurfaces surfaces, Transform mount, Transform camera)
    {
        EnsureSlotKeys();
        var go = new GameObject(ArsenalName) { Layer = RangePlayer.WeaponLayer };
        go.Transform.SetParent(mount, false);
        var inventory = go.AddComponent<WeaponInventorySystem>();
        inventory.container = go.Transform;
        inventory.scrollItems = true;
        // Every object is made up front: the grenade and the knife answer their quick keys while put away.
        inventory.options = WeaponInventorySystem.Options.OnlyUniqueItem | WeaponInventorySystem.Options.CreateAllEquppableItemsOnAwake;
        var hold = new Vector3(0.2f, -0.25f, 0.42f);
        var items = new Dictionary<string, EquippableItem>
        {
            [RangeGuns.Rifle.Name] = Item(RangeGuns.Rifle.Name, RangeGuns.Ray(RangeGuns.Rifle, surfaces), hold),
            [RangeGuns.Shotgun.Name] = Item(RangeGuns.Shotgun.Name, RangeGuns.Ray(RangeGuns.Shotgun, surfaces), hold),
            [RangeGuns.Pistol.Name] = Item(RangeGuns.Pistol.Name, RangeGuns.Physics(RangeGuns.Pistol, surfaces), hold + new Vector3(0, 0.03f, -0.05f)),
            [RangeGuns.Sniper.Name] = Item(RangeGuns.Sniper.Name, RangeGuns.Scoped(surfaces), hold),
            [RangeGuns.Smg.Name] = Item(RangeGuns.Smg.Name, RangeGuns.Holographic(surfaces), hold + new Vector3(0, 0.02f, 0)),
            [RangeHandhelds.Grenade] = Item(RangeHandhelds.Grenade, RangeHandhelds.GrenadeTemplate(QuickThrowAction), new Vector3(0.22f, -0.22f, 0.38f)),
            [RangeHandhelds.Knife] = Item(RangeHandhelds.Knife, RangeHandhelds.KnifeTemplate(QuickAttackAction, surfaces), new Vector3(0.2f, -0.22f, 0.36f)),
            [RangeHeavyGuns.Scattergun.Name] = Item(RangeHeavyGuns.Scattergun.Name, RangeHeavyGuns.ScattergunTemplate(surfaces), hold),
            [RangeHeavyGuns.Launcher.Name] = Item(RangeHeavyGuns.Launcher.Name, RangeHeavyGuns.LauncherTemplate(surfaces), hold),
        };
        // The first two slots start with the rifle and the pistol; the loadout panel can change them.
        string[] start = [RangeGuns.Rifle.Name, RangeGuns.Pistol.Name];
        for (int i = 0; i < Slots.Length; i++)
        {
            var (group, slot, _) = Slots[i];
            var g = new InventoryGroup();
            g.AddSlot(slot, items.TryGetValue(i < start.Length ? start[i] : group, out var item) ? item : null);
            inventory.groups[group] = g;
        }
        inventory.startInputKey = Slots[0].Slot;
        var arsenal = go.AddComponent<RangeArsenal>();
        arsenal.inventory = inventory;
        arsenal.aim = camera;
        arsenal.items = [.. items.Values];
        go.AddComponent<RangeWeaponWallGuard>();
        return arsenal;
    }

    // The shared table has keys for two weapon slots; the range adds its own map for the rest.
    static void EnsureSlotKeys()
    {
        var asset = InputReceiver.Asset;
        if (asset == null) return;
        var map = asset.FindActionMap(RangeArsenal.MapName) ?? asset.AddActionMap(RangeArsenal.MapName);
        foreach (var (_, slot, key) in Slots)
        {
            if (key == null) continue;
            string name = slot[(RangeArsenal.MapName.Length + 1)..];
            if (map.FindAction(name) == null) map.AddAction(name, InputActionType.Button, key);
        }
    }

    static EquippableItem Item(string name, GameObject template, Vector3 position)
    {
        var item = DataAsset.Create<EquippableItem>("Range " + name);
        item.itemName = name;
        item.itemType = KindOf(name);
        item.itemImage = RangeHeadsUp.Icon(name);
        item.reusable = true;
        // What the item carries for the readout and the notice: its round's picture, and a call made each time it is drawn.
        if (template.GetComponent<AmmoSystem>() != null) item.AddCustomData(RangeRoundPictures.Key, CustomValue.ValueType.Object, RangeRoundPictures.For(name));
        if (Notices.TryGetValue(name, out var notice)) item.functions.Add(RangeDrawNotice.Call(notice));
        item.firstPersonObject = template;
        item.firstPersonPosition = position;
        item.selectTime = 0.25f;
        item.hideTime = 0.2f;
        // Made with its identifier, so a copy knows its item from its first step (the quick throw and attack ask).
        (template.GetComponent<EquippableObjectIdentifier>() ?? template.AddComponent<EquippableObjectIdentifier>()).item = item;
        return item;
    }

    /// <summary>The line each weapon shows over the readout as it is drawn.</summary>
    public static readonly Dictionary<string, string> Notices = new()
    {
        [RangeGuns.Rifle.Name] = "RIFLE  ·  30 rounds, single, burst or automatic",
        [RangeGuns.Shotgun.Name] = "SHOTGUN  ·  8 pellets a shell, loaded shell by shell",
        [RangeGuns.Pistol.Name] = "PISTOL  ·  12 rounds that fly as bodies",
        [RangeGuns.Sniper.Name] = "SNIPER  ·  aim to look through the scope",
        [RangeGuns.Smg.Name] = "SMG  ·  aim for the holographic reticle",
        [RangeHandhelds.Grenade] = "GRENADE  ·  thrown on the fire button",
        [RangeHandhelds.Knife] = "KNIFE  ·  swung on the fire button",
        [RangeHeavyGuns.Scattergun.Name] = "SCATTERGUN  ·  pellets that fly as bodies",
        [RangeHeavyGuns.Launcher.Name] = "LAUNCHER  ·  rounds arc and burst where they land",
    };

    /// <summary>What a shot can strike: everything but the player and the held weapons.</summary>
    public static int ShotMask => Physics.AllLayers & ~(1 << RangePlayer.PlayerLayer) & ~(1 << RangePlayer.WeaponLayer);

    public static void Source(GameObject holder)
    {
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
    }

    /// <summary>How a gun's shots push the view sideways: its own steps (degrees, right positive) per shot of a firing sequence.</summary>
    /// <remarks>With one step and no pattern the gun kicks the same way every shot; a pattern walks its steps and, at its end, wraps or keeps its last one.</remarks>
    public sealed record SideKick(float[] Steps, bool Pattern, bool Loop);

    /// <summary>Each gun's side kick: the automatic guns climb in patterns of their own, the others kick the same way every shot.</summary>
    public static readonly IReadOnlyDictionary<string, SideKick> SideKicks = new Dictionary<string, SideKick>
    {
        // Pulls right for five rounds, swings back left past where it started, then creeps right for the rest of the magazine.
        [RangeGuns.Rifle.Name] = new([0.35f, 0.45f, 0.5f, 0.4f, 0.2f, -0.3f, -0.5f, -0.6f, -0.5f, -0.4f, -0.2f, 0.15f], true, false),
        // Zig-zags about the aim: two rounds right, four left, two right, over again.
        [RangeGuns.Smg.Name] = new([0.45f, 0.45f, -0.45f, -0.45f, -0.45f, -0.45f, 0.45f, 0.45f], true, true),
        // Quick clicks that join one sequence drift further right each round.
        [RangeGuns.Pistol.Name] = new([0.2f, 0.3f, 0.4f], true, false),
        // The shotguns shove left, the sniper a touch right, the launcher straight up.
        [RangeGuns.Shotgun.Name] = new([-0.6f], false, false),
        [RangeHeavyGuns.Scattergun.Name] = new([-0.6f], false, false),
        [RangeGuns.Sniper.Name] = new([0.15f], false, false),
        [RangeHeavyGuns.Launcher.Name] = new([0f], false, false),
    };

    /// <summary>How much of the standing kick and scatter is left crouched, and aimed down the sights; the first state that matches wins.</summary>
    public static readonly (ControllerState State, float Kick, float Scatter)[] Steadier =
    [
        (ControllerState.Crouched, 0.6f, 0.5f),
        (ControllerState.Zooming, 0.75f, 0.6f),
    ];

    /// <summary>A camera kick that climbs with the sequence and pushes the view the gun's own way, and a scatter of the shot that grows with it; crouched and aimed shots kick and scatter less.</summary>
    public static RecoilConfig Recoil(string name, float up, float limit, Vector2 scatter, SideKick? side = null)
    {
        var recoil = DataAsset.Create<RecoilConfig>("Range " + name + " Recoil");
        recoil.defaultCameraRecoil = Kick(up, limit, side, 1f);
        recoil.defaultBulletRecoil = Scatter(scatter, 1f);
        foreach (var (state, kick, spread) in Steadier)
            recoil.recoilOverrides.Add(new RecoilConfig.RecoilOverride(state, false, Kick(up, limit, side, kick), Scatter(scatter, spread)));
        return recoil;
    }

    static CameraRecoil Kick(float up, float limit, SideKick? side, float scale)
    {
        var shake = new Vector2(-0.3f, 0.3f);
        var kick = side switch
        {
            null => new CameraRecoil(up * scale, new Vector2(-0.7f, 0.7f) * scale, shake, 8f, 10f, null),
            { Pattern: true } => new CameraRecoil(up * scale, [.. side.Steps.Select(s => s * scale)], side.Loop, shake, 8f, 10f, null),
            _ => new CameraRecoil(up * scale, side.Steps[0] * scale, shake, 8f, 10f, null),
        };
        kick.upForceLimit = new Vector2(0, limit * scale);
        return kick;
    }

    // Procedural scatter: each shot of a sequence spreads a little more, from the first to the widest value.
    static BulletRecoil Scatter(Vector2 scatter, float scale) => scatter == Vector2.Zero
        ? new BulletRecoil(BulletRecoil.Mode.Pass, null)
        : new BulletRecoil(BulletRecoil.Mode.Procedural, [scatter * scale]) { ratio = (scatter.Y - scatter.X) * scale / 5f, range = scatter * scale };

    /// <summary>Hands the view back to the camera hinge the recoil hinge was put under, and lets the next gun made make its own.</summary>
    /// <remarks>
    /// The shooting systems share one recoil hinge, made under the camera of the first pawn that held a gun; a gun made for
    /// another pawn would turn that hinge, under a camera no longer in play. Called as the belt moves to another body.
    /// </remarks>
    public static void ReleaseRecoilHinge()
    {
        var hinge = WeaponShootingSystem.RecoilHinge;
        WeaponShootingSystem.RecoilHinge = null;
        if (hinge == null) return;
        var owner = hinge.Parent;
        var children = new List<Transform>(hinge.ChildCount);
        for (int i = 0; i < hinge.ChildCount; i++) children.Add(hinge.GetChild(i));
        hinge.LocalRotation = Quaternion.Identity;
        foreach (var child in children) child.SetParent(owner, true);
        GameObject.Destroy(hinge.GameObject);
    }

    /// <summary>A few bright sparks out of the muzzle on every shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var go = new GameObject("Muzzle Flash") { Layer = RangePlayer.WeaponLayer };
        go.Transform.SetParent(muzzle, false);
        var flash = go.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.05f;
        flash.RateOverTime = 0f;
        flash.Bursts.Add(new ParticleBurst(0f, 8));
        flash.StartLifetime = 0.04f;
        flash.StartLifetimeMax = 0.07f;
        flash.StartSpeed = 0.5f;
        flash.StartSpeedMax = 2f;
        flash.StartSize = 0.05f;
        flash.StartSizeMax = 0.11f;
        flash.StartColor = new Color(1f, 0.8f, 0.4f, 1f);
        flash.ShapeAngle = 12f;
        flash.ShapeRadius = 0.01f;
        flash.Additive = true;
        return flash;
    }

    public static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
