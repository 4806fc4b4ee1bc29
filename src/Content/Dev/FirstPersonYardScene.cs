using System.Numerics;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules.InventoryModules;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.Hud;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Dev;

/// <summary>A proving ground for the first-person inventory's readouts: the range's keyboard player with its weapon belt on a bare yard,
/// a card per belt slot with the slot weapon's picture and name, the selected principal weapon's name, the rifle's bullet picture on a plate under it, a screen-size slider,
/// the rifle shooting its rays from the camera with a reload ring round the screen's centre, and a test bench whose crate and first-aid kit are copied when the yard starts.</summary>
public static class FirstPersonYardScene
{
    public const string Name = "FirstPersonYard";
    public const string ScreenRow = "Screen Size";
    public const string ReloadRing = "Reload Ring", ReloadRingHolder = "Reload Ring Holder", BenchCrate = "Bench Crate", BenchKit = "Bench Kit";
    public static readonly Vector3 BenchAt = new(-4f, 0, 6f);
    public const string PrincipalCard = "Principal Card", SecondaryCard = "Secondary Card", SelectedName = "Selected Principal", BulletPlate = "Bullet Plate";
    public static readonly Vector3 PlayerStart = new(0, 0.02f, 0);

    public static void Build(Scene scene)
    {
        SceneEventSystem.Build();
        var ground = DevYardGround.Build(new Vector3(0, 0, 8f), new Vector2(24, 30), Color.FromBytes(120, 112, 96));
        var wall = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        wall.Name = "Back Wall";
        wall.Transform.Position = new Vector3(0, 2f, 14f);
        wall.Transform.LocalScale = new Vector3(12, 4, 0.4f);
        wall.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Yard Wall", Color = Color.FromBytes(150, 150, 158) };

        var surfaces = new RangeSurfaces();
        var keyboard = RangeFpPlayer.Build(PlayerStart);
        var arsenal = RangeArmory.Build(surfaces, keyboard.WeaponMount, keyboard.Camera.Transform);
        RangeStartingWeapons.Attach(arsenal);
        var inventory = arsenal.inventory!;
        GameObject? rifleObject = null;

        // Each weapon gets a picture, and the rifle its bullet's; the rifle's rays leave from the camera.
        foreach (var item in arsenal.items)
        {
            if (item == null) continue;
            item.itemImage = Sprite.Create(WeaponPicture(item.itemName));
            if (item.itemName != RangeGuns.Rifle.Name || item.firstPersonObject == null) continue;
            var bullet = new CustomValue { valueType = CustomValue.ValueType.Object, objectValue = Sprite.Create(BulletPicture()) };
            item.customDatas["bullet"] = bullet;
            if (item.firstPersonObject.GetComponent<WeaponRayShootingSystem>() != null) item.firstPersonObject.AddComponent<WeaponShootpoint_Fix>();
            Plate(item.firstPersonObject);
            rifleObject = item.firstPersonObject;
        }

        var canvas = HudKit.Canvas("Inventory Canvas", 25);
        if (rifleObject != null) ReloadRingOn(rifleObject, canvas.Transform);
        Bench();
        // Cards under the inventory, so each finds it among its parents.
        var cards = new GameObject("Slot Cards") { Layer = 5 };
        cards.Transform.SetParent(inventory.Transform, false);
        var cardCanvas = HudKit.Canvas("Slot Card Canvas", 25);
        cardCanvas.Transform.SetParent(cards.Transform, false);
        Card(cardCanvas.Transform, PrincipalCard, WeaponSelectPanel_Controller.PrincipalType, new Vector2(-380, 70));
        Card(cardCanvas.Transform, SecondaryCard, WeaponSelectPanel_Controller.SecondaryType, new Vector2(-120, 70));

        var label = HudKit.LabelAt(SelectedName, canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 34), "—", 22, TextAnchor.MiddleCenter, HudKit.Amber, bold: true);
        var named = canvas.GameObject.AddComponent<WeaponUICanvas>();
        named.Enabled = false;
        named.weaponInventorySystem = inventory;
        named.tmpro_name = label;
        named.Enabled = true;

        // The screen at a whole multiple of the display's first mode, full screen; 1 leaves the window alone until moved.
        var board = HudKit.PanelAt("Screen Board", canvas.Transform, new Vector2(0f, 1f), new Vector2(170, -40), new Vector2(300, 46));
        var slider = FrontUi.Slider(board.Transform, ScreenRow, "SCREEN ×", 3f, 1f, 3f, 1f, wholeNumbers: true);
        var measure = slider.GameObject.AddComponent<ScreenSizeMeasure>();
        slider.OnValueChanged.AddStoredListener(measure.ChangeResolution);
    }

    // A ring round the screen's centre that fills as the rifle's reload runs, with the seconds left under it; hidden between reloads.
    static void ReloadRingOn(GameObject rifle, Transform canvas)
    {
        var holder = HudKit.Rect(ReloadRingHolder, canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84));
        var ring = HudKit.Fill(HudKit.Stretch(ReloadRing, holder.Transform), new Color(1f, 0.78f, 0.25f, 0.9f));
        ring.Sprite = Sprite.Create(RangeTouchControls.DiscTexture(128, 0.8f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        var text = HudKit.LabelAt("Seconds", holder.Transform, new Vector2(0.5f, 0f), new Vector2(0, -26), new Vector2(120, 22), "", 16, TextAnchor.MiddleCenter, HudKit.Ink, bold: true);
        holder.GameObject.SetActive(false);
        var reload = rifle.AddComponent<ReloadCrosshair>();
        reload.circle = ring;
        reload.text = text;
    }

    // The test bench: a crate and a first-aid kit, copied where they stand when the yard starts (one more crate, two more kits), so they tumble apart.
    static void Bench()
    {
        var crate = GameObject.CreatePrimitive(PrimitiveKind.Cube);
        crate.Name = BenchCrate;
        crate.Transform.Position = BenchAt + new Vector3(0, 0.25f, 0);
        crate.Transform.LocalScale = new Vector3(0.5f);
        crate.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Bench Crate", Color = Quarnfeld.Content.Art.Palette.Wood };
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 4f;
        var kit = Quarnfeld.Content.Art.PropModels.HealthKit();
        kit.Name = BenchKit;
        kit.Transform.Position = BenchAt + new Vector3(1.2f, 0.3f, 0);
        var box = kit.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.13f, 0);
        box.Size = new Vector3(0.42f, 0.26f, 0.16f);
        kit.AddComponent<Rigidbody>().Mass = 1f;
        var aid = kit.AddComponent<NimbrelFPSRuntime.SystemModules.AidKit>();
        aid.healthPoint = 25f;
        var bench = new GameObject("Instantiate Test Bench");
        bench.Transform.Position = BenchAt;
        var test = bench.AddComponent<InstatiateScriptTestBorrable>();
        test.obj = crate;
        test.lotTest = aid;
    }

    // A card with the slot weapon's picture over its name; its refresh is bound to every selection of the inventory.
    static void Card(Transform parent, string name, string group, Vector2 offset)
    {
        var panel = HudKit.PanelAt(name, parent, new Vector2(0.5f, 0f), offset, new Vector2(240, 96));
        var picture = HudKit.Fill(HudKit.Rect("Picture", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(112, 40)), Color.White);
        picture.PreserveAspect = true;
        var text = HudKit.LabelAt("Name", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(220, 24), "", 18, TextAnchor.MiddleCenter, HudKit.Ink, bold: true);
        var ui = panel.GameObject.AddComponent<Update_WeaponUI>();
        ui._groupName = group;
        ui._weaponImage = picture;
        ui._weaponText = text;
        ui.Update_ImageAndText();
    }

    // A small world-space plate under the gun, showing the bullet it fires.
    static void Plate(GameObject gun)
    {
        var plate = new GameObject(BulletPlate) { Layer = gun.Layer };
        plate.Transform.SetParent(gun.Transform, false);
        plate.AddComponent<RectTransform>().SizeDelta = new Vector2(40, 40);
        plate.Transform.LocalPosition = new Vector3(-0.06f, -0.05f, 0.1f);
        plate.Transform.LocalScale = new Vector3(0.0015f);
        plate.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var icon = new GameObject("Bullet Icon") { Layer = gun.Layer };
        icon.Transform.SetParent(plate.Transform, false);
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(40, 40);
        icon.AddComponent<Image>().RaycastTarget = false;
        icon.AddComponent<BulletIconReceiver>();
    }

    static PixelTexture WeaponPicture(string name)
    {
        var t = new PixelTexture(96, 36) { Name = name + " Picture" };
        var body = new Color(0.85f, 0.85f, 0.8f, 1f);
        int barrel = name == RangeGuns.Pistol.Name ? 40 : name == RangeGuns.Sniper.Name ? 92 : 76;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                bool gun = (y >= 20 && y < 27 && x >= 4 && x < barrel) || (y >= 8 && y < 27 && x >= 8 && x < 18) || (y >= 14 && y < 27 && x >= 22 && x < 30);
                t.SetPixel(x, y, gun ? body : default);
            }
        t.Apply();
        return t;
    }

    static PixelTexture BulletPicture()
    {
        var t = new PixelTexture(16, 40) { Name = "Rifle Bullet" };
        var brass = new Color(0.86f, 0.66f, 0.25f, 1f);
        var tip = new Color(0.72f, 0.45f, 0.3f, 1f);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float half = y > 28 ? 6f * (40 - y) / 12f : 6f;
                bool inside = MathF.Abs(x - 7.5f) <= half;
                t.SetPixel(x, y, inside ? (y > 28 ? tip : brass) : default);
            }
        t.Apply();
        return t;
    }
}
