using System.Numerics;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.UIModules.UIElements.Crosshair;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>Each weapon's own readout, carried by its template so a copy reads its own systems: the framework's name, round and reserve receivers, and the fire mode.</summary>
public static class RangeWeaponHud
{
    public const string CanvasName = "Weapon HUD", MagazineName = "Txt Magazine", ReserveName = "Txt Reserve", ModeName = "Txt Fire Mode",
        WeaponName = "Txt Weapon", TypeName = "Txt Weapon Type", IconName = "Img Weapon", MaxMagazineName = "Txt Magazine Size", MaxReserveName = "Txt Reserve Size",
        MagazineBarName = "Sldr Magazine", ReserveBarName = "Sldr Reserve", RoundName = "Img Round";

    public static void Attach(GameObject holder, AmmoSystem? ammo, WeaponShootingSystem? gun)
    {
        var canvas = FrontUi.Canvas(CanvasName, 21, holder.Transform);
        var root = canvas.Transform;
        var panel = FrontUi.Rect("Ammo Panel", root, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), new Vector2(230, 104), new Vector2(1, 0));
        FrontUi.Image(panel, FrontUi.Glass, raycast: false);
        var stripe = FrontUi.Rect("Accent", panel.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -1.5f), new Vector2(0, 3));
        FrontUi.Image(stripe, FrontUi.Accent, raycast: false);

        var identifier = holder.GetComponent<EquippableObjectIdentifier>() ?? holder.AddComponent<EquippableObjectIdentifier>();
        RangeHeadsUp.Identity(panel.Transform, holder, identifier);

        var modeRect = FrontUi.Rect(ModeName, panel.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, -10), new Vector2(110, 18), new Vector2(1, 1));
        FrontUi.Label(modeRect, string.Empty, 13, TextAnchor.MiddleRight, FrontUi.Accent);
        if (gun != null)
        {
            // The framework's label names a weapon's one mode; a weapon that switches shows the mode in use.
            if (gun.fireMode is FireMode.Single or FireMode.Queue or FireMode.Free)
            {
                // Its texts in the switching label's words and case.
                var receiver = modeRect.GameObject.AddComponent<FireModeReceiver>();
                receiver.shootingSystem = gun;
                receiver.single = "SINGLE";
                receiver.queue = "BURST";
                receiver.free = "AUTO";
            }
            else modeRect.GameObject.AddComponent<RangeFireModeLabel>().gun = gun;
        }

        // A gun that carries the immediate-mode crosshair shows that one alone.
        if (gun != null && holder.GetComponentInChildren<RangeFpImmediateCrosshair>(true) == null) Crosshair(root, gun);
        if (ammo == null) return;
        var magRect = FrontUi.Rect(MagazineName, panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(14, 14), new Vector2(90, 52), Vector2.Zero);
        // The text it is made with is what shows until the first count replaces it.
        FrontUi.Label(magRect, "--", 44, TextAnchor.MiddleLeft, FrontUi.Ink);
        magRect.GameObject.AddComponent<TMProBulletCountReceiver>().ammoSystem = ammo;
        // The round's picture beside the count: the item's own "bullet" value, read by the receiver from the gun it sits under.
        var round = FrontUi.Rect(RoundName, panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200, 40), new Vector2(12, 30), Vector2.Zero);
        FrontUi.Image(round, Color.White, raycast: false);
        round.GameObject.AddComponent<BulletIconReceiver>();
        RangeHeadsUp.Counts(panel.Transform, ammo);

        // The reload's countdown is the heads-up display's own, beside this readout: a second timer on the gun showed the same at once.
    }

    public const string CrosshairName = "Framework Crosshair";

    // The framework's crosshair: four lines whose gap follows the body's pace, opens with each shot and hides while sprinting or aiming;
    // four red marks flare when a round does damage. It reads the state of whichever player holds the gun.
    static void Crosshair(Transform root, WeaponShootingSystem gun)
    {
        var centre = FrontUi.Rect(CrosshairName, root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2, 2));
        var crosshair = centre.GameObject.AddComponent<RangeFpCrosshair>();
        crosshair.crosshairStates =
        [
            new CrosshairState(ControllerState.Idle, 8, 10), new CrosshairState(ControllerState.Walking, 16, 8),
            new CrosshairState(ControllerState.Running, 24, 8), new CrosshairState(ControllerState.Crouched, 5, 10),
            new CrosshairState(ControllerState.Walking | ControllerState.Crouched, 10, 8),
        ];
        if (gun is WeaponRayShotgunShootingSystem) ShotgunRing(crosshair, centre.Transform);
        else crosshair.crosshairPreset = Lines(centre.Transform, "Line", new Color(0.96f, 0.96f, 0.92f, 0.9f), new Vector2(2, 12), ControllerState.Sprinting | ControllerState.Zooming);
        crosshair.hitPreset = Lines(centre.Transform, "Hit Mark", new Color(1f, 0.3f, 0.2f, 0.95f), new Vector2(3, 7), ControllerState.Disabled);
        crosshair.fireEvent = new SpreadEvent { target = gun, eventName = nameof(WeaponShootingSystem.OnShootCallback), arg = new CrosshairSpread(gun is WeaponRayShotgunShootingSystem ? 120 : 40, 30) };
        crosshair.hitEvent = new SpreadEvent { target = gun, eventName = "OnDamageCallback", arg = new CrosshairSpread(14, 80) };
        crosshair.hitHideSpeed = 6f;
        crosshair.hitHideValue = 3f;
    }

    public const string RingName = "Crosshair Ring";

    // A shotgun's pellets fill a circle: one ring that grows with the gap in place of the four lines.
    static void ShotgunRing(RangeFpCrosshair crosshair, Transform centre)
    {
        var rt = FrontUi.Rect(RingName, centre, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18));
        FrontUi.Image(rt, new Color(0.96f, 0.96f, 0.92f, 0.9f), raycast: false).Sprite = Sprite.Create(RangeGuns.HoloTexture(64));
        crosshair.crosshairPreset = new RangeFpCrosshairRing { element = rt, hideState = ControllerState.Sprinting | ControllerState.Zooming };
        crosshair.crosshairStates =
        [
            new CrosshairState(ControllerState.Idle, 30, 7), new CrosshairState(ControllerState.Walking, 50, 7),
            new CrosshairState(ControllerState.Running, 80, 7), new CrosshairState(ControllerState.Crouched, 15, 7),
            new CrosshairState(ControllerState.Walking | ControllerState.Crouched, 25, 7),
        ];
    }

    static RangeFpCrosshairLines Lines(Transform parent, string name, Color color, Vector2 size, ControllerState hide)
    {
        RectTransform Line(string side, Vector2 shape)
        {
            var rt = FrontUi.Rect(name + " " + side, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, shape);
            FrontUi.Image(rt, color, raycast: false);
            return rt;
        }
        var across = new Vector2(size.Y, size.X);
        return new RangeFpCrosshairLines
        {
            upElement = Line("Up", size), downElement = Line("Down", size),
            leftElement = Line("Left", across), rightElement = Line("Right", across),
            hideState = hide,
        };
    }

}
