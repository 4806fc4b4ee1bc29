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
/// and the rifle shooting its rays from the camera.</summary>
public static class FirstPersonYardScene
{
    public const string Name = "FirstPersonYard";
    public const string ScreenRow = "Screen Size";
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
        }

        var canvas = HudKit.Canvas("Inventory Canvas", 25);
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
