using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.UIModules.UIElements.HUD;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Color = Quarnfeld.Host.Color;

namespace Quarnfeld.Content.Range;

/// <summary>The framework's heads-up receivers on the range: each weapon panel's name, type, picture, counts, sizes and fill bars, and the red screen edge of a hurt player.</summary>
public static class RangeHeadsUp
{
    public const string DamageName = "Damage Effect";
    /// <summary>How red the screen gets at the lowest health.</summary>
    public const float DamageAlpha = 0.55f;
    public static readonly Color LowAmmo = Color.FromBytes(232, 64, 48);

    /// <summary>The top row of a weapon panel: the item's picture, its name and, under it, its type.</summary>
    public static void Identity(Transform panel, GameObject holder, EquippableObjectIdentifier identifier)
    {
        var icon = FrontUi.Rect(RangeWeaponHud.IconName, panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -10), new Vector2(48, 24), new Vector2(0, 1));
        FrontUi.Image(icon, FrontUi.Ink, raycast: false);
        icon.GameObject.AddComponent<WeaponImageReceiver>().weaponIdentifier = identifier;

        var name = FrontUi.Rect(RangeWeaponHud.WeaponName, panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(66, -8), new Vector2(100, 16), new Vector2(0, 1));
        FrontUi.Label(name, holder.Name.ToUpperInvariant(), 13, TextAnchor.MiddleLeft, FrontUi.Ink);
        // A copy is made with its item, so the name written once on waking is the weapon's own.
        name.GameObject.AddComponent<WeaponNameReceiverTMPro>().weaponIdentifier = identifier;

        var type = FrontUi.Rect(RangeWeaponHud.TypeName, panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(66, -24), new Vector2(100, 14), new Vector2(0, 1));
        FrontUi.Label(type, string.Empty, 11, TextAnchor.MiddleLeft, FrontUi.Muted);
        type.GameObject.AddComponent<WeaponTypeReceiver>().weaponIdentifier = identifier;
    }

    /// <summary>Beside the round count: the magazine's size and its fill bar, then the reserve with its most and its bar.</summary>
    public static void Counts(Transform panel, AmmoSystem ammo)
    {
        var magazineBar = Bar(panel, RangeWeaponHud.MagazineBarName, new Vector2(14, 8), new Vector2(84, 4), FrontUi.Accent);
        magazineBar.AddComponent<AmmoSliderDrawer>().ammoSystem = ammo;
        if (ammo.GetComponent<RangeReloadCue>() is { } cue) Reloading(panel, magazineBar, cue);
        // The round count reddens through the magazine's last third.
        if (panel.Find(RangeWeaponHud.MagazineName) is { } count)
        {
            var blend = count.GameObject.AddComponent<BlendColorTMPro>();
            blend.minNumber = 0f;
            blend.minNumberColor = LowAmmo;
            blend.maxNumber = MathF.Max(1f, ammo.maxAmmoCount / 3f);
            blend.maxNumberColor = FrontUi.Ink;
        }
        Text(panel, "Slash", "/", new Vector2(102, 38), new Vector2(14, 24), 18, FrontUi.Muted);
        Text(panel, RangeWeaponHud.MaxMagazineName, "--", new Vector2(116, 38), new Vector2(60, 24), 18, FrontUi.Muted).AddComponent<MaxBulletCountReceiver>().ammoSystem = ammo;
        if (ammo is not WeaponReloadSystem reload) return;
        var reserve = Text(panel, RangeWeaponHud.ReserveName, "--", new Vector2(116, 14), new Vector2(44, 22), 18, FrontUi.Ink);
        reserve.AddComponent<TMProClipCount>().reloadSystem = reload;
        // A pickup or a reload moves the reserve: it pulses so the change is seen.
        RangeSettingsKit.Pulse(reserve.GetComponent<Label>()!);
        Text(panel, "Reserve Slash", "/", new Vector2(158, 14), new Vector2(12, 22), 13, FrontUi.Muted);
        Text(panel, RangeWeaponHud.MaxReserveName, "--", new Vector2(170, 14), new Vector2(50, 22), 13, FrontUi.Muted).AddComponent<MaxClipCountReceiver>().reloadSystem = reload;
        Bar(panel, RangeWeaponHud.ReserveBarName, new Vector2(116, 8), new Vector2(100, 3), FrontUi.Muted).AddComponent<ClipSliderDrawer>().reloadSystem = reload;
    }

    public const string ReloadingName = "Txt Reloading";
    public const float BadgeSeconds = 0.15f;

    // While a reload runs, a badge grows over the empty magazine bar's place and the bar goes; both come back as they were at its end.
    static void Reloading(Transform panel, GameObject magazineBar, RangeReloadCue cue)
    {
        var bar = magazineBar.AddComponent<UIElementVisibility>();
        bar.enableCallback = new VisibilityCallback { target = cue, eventName = nameof(RangeReloadCue.OnReloadEnded) };
        bar.disableCallback = new VisibilityCallback { target = cue, eventName = nameof(RangeReloadCue.OnReloadStarted) };

        var badge = Text(panel, ReloadingName, "<b>RELOADING</b>", new Vector2(14, 2), new Vector2(84, 14), 10, FrontUi.Accent);
        badge.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var grow = badge.AddComponent<RectTransformResizer>();
        var curve = Curve.Linear(0, 0, 1, 1);
        grow.showCallback = new ResizeCallback { target = cue, eventName = nameof(RangeReloadCue.OnReloadStarted), arg1 = BadgeSeconds, arg2 = curve };
        grow.hideCallback = new ResizeCallback { target = cue, eventName = nameof(RangeReloadCue.OnReloadEnded), arg1 = BadgeSeconds, arg2 = curve };
    }

    public const string ReadyName = "Ready Strip", BlockedName = "Blocked Strip";

    /// <summary>Under a pickup's floating name: an accent strip while the looker can take it, a grey one while it cannot, switched by the code the pickup computes; each slid just under the plate.</summary>
    public static void SignParts(Transform sign, InteractiveObject pickup, params int[] takeCodes)
    {
        var ready = FrontUi.Rect(ReadyName, sign, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 2), new Vector2(-20, 4));
        FrontUi.Image(ready, FrontUi.Accent, raycast: false);
        var blocked = FrontUi.Rect(BlockedName, sign, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 2), new Vector2(-20, 4));
        FrontUi.Image(blocked, FrontUi.Muted, raycast: false);
        ready.GameObject.SetActive(false);
        blocked.GameObject.SetActive(false);
        var switcher = sign.GameObject.AddComponent<InteractiveObjectUISwitcher>();
        switcher.interactiveObject = pickup;
        var states = new List<InteractiveObjectUISwitcher.StateElements>();
        // Every code a pickup computes is 0, 1 or 2.
        for (int code = 0; code <= 2; code++)
            states.Add(new InteractiveObjectUISwitcher.StateElements { messageCode = code, elements = [Array.IndexOf(takeCodes, code) >= 0 ? ready : blocked] });
        switcher.states = [.. states];
        // Each slides from the plate's lower edge to just under it (over it, were the pickup turned over).
        foreach (var strip in new[] { ready, blocked })
        {
            var placer = strip.GameObject.AddComponent<RectTransformPlacer>();
            placer.relativeObject = pickup.Transform;
            placer.side = Side.Bottom;
            placer.offset = 2f;
        }
    }

    static GameObject Text(Transform panel, string name, string text, Vector2 at, Vector2 size, int font, Color color)
    {
        var rt = FrontUi.Rect(name, panel, Vector2.Zero, Vector2.Zero, at, size, Vector2.Zero);
        FrontUi.Label(rt, text, font, TextAnchor.MiddleLeft, color);
        return rt.GameObject;
    }

    static GameObject Bar(Transform panel, string name, Vector2 at, Vector2 size, Color color)
    {
        var rt = FrontUi.Rect(name, panel, Vector2.Zero, Vector2.Zero, at, size, Vector2.Zero);
        FrontUi.Image(rt, new Color(0.02f, 0.02f, 0.02f, 0.9f), raycast: false);
        var area = FrontUi.Fill("Fill Area", rt.Transform);
        var fill = FrontUi.Fill("Fill", area.Transform);
        FrontUi.Image(fill, color, raycast: false);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(1f);
        return rt.GameObject;
    }

    /// <summary>A red edge over the whole screen for each player, deepening as that player's health falls below half.</summary>
    public static void Damage(Transform hudRoot, params CharacterHealth?[] players)
    {
        foreach (var health in players)
        {
            if (health == null) continue;
            var rt = FrontUi.Fill(DamageName, hudRoot);
            // Behind every readout: the first child draws first.
            rt.Transform.SetAsFirstSibling();
            var image = FrontUi.Image(rt, new Color(0.75f, 0.02f, 0.02f, 0f), raycast: false);
            image.Sprite = Sprite.Create(EdgeTexture(64));
            var effect = rt.GameObject.AddComponent<DamageEffect>();
            effect.characterHealth = health;
            effect.image = image;
            effect.startPoint = health.GetMaxHealth() * 0.5f;
            effect.maxAlpha = DamageAlpha;
        }
    }

    // Clear in the middle, solid at the edges: the red frames the view without hiding the aim.
    static PixelTexture EdgeTexture(int size)
    {
        var texture = new PixelTexture(size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var d = new Vector2((x + 0.5f - r) / r, (y + 0.5f - r) / r);
            float a = FMath.Clamp01((d.Length() - 0.55f) / 0.6f);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A weapon's side view for its item picture, drawn from boxes: barrel, body, grip, stock and magazine by kind.</summary>
    public static Sprite? Icon(string weapon)
    {
        const int w = 96, h = 48;
        var texture = new PixelTexture(w, h);
        void Box(int x0, int y0, int x1, int y1)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(h, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(w, x1); x++) texture.SetPixel(x, y, Color.White);
        }
        // Rows run from the bottom of the picture.
        switch (weapon)
        {
            case var n when n == RangeGuns.Pistol.Name:
                Box(24, 26, 66, 36); Box(24, 8, 36, 26); break;
            case var n when n == RangeGuns.Shotgun.Name:
                Box(2, 24, 92, 32); Box(30, 20, 60, 24); Box(2, 18, 22, 30); Box(58, 10, 66, 24); break;
            case var n when n == RangeGuns.Sniper.Name:
                Box(2, 24, 94, 30); Box(2, 16, 24, 30); Box(36, 32, 64, 38); Box(44, 10, 52, 24); Box(60, 14, 66, 24); break;
            case var n when n == RangeGuns.Smg.Name:
                Box(16, 22, 76, 34); Box(76, 26, 88, 30); Box(44, 6, 52, 22); Box(28, 10, 36, 22); Box(8, 26, 16, 30); break;
            case var n when n == RangeHandhelds.Grenade:
                for (int y = 0; y < h; y++) for (int x = 0; x < w; x++)
                    if (Vector2.Distance(new Vector2(x, y), new Vector2(48, 20)) < 16) texture.SetPixel(x, y, Color.White);
                Box(42, 34, 56, 42); break;
            case var n when n == RangeHandhelds.Knife:
                Box(8, 20, 36, 28); Box(36, 18, 40, 30); Box(40, 20, 90, 28); break;
            default:
                Box(4, 22, 84, 32); Box(84, 25, 94, 29); Box(4, 14, 20, 30); Box(46, 6, 54, 22); Box(30, 10, 38, 22); break;
        }
        texture.Apply();
        return Sprite.Create(texture);
    }
}
