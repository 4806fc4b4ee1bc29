using System.Numerics;
using Quarnfeld.Content.Art;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using static Quarnfeld.Content.Hud.HudKit;

namespace Quarnfeld.Content.Hud;

/// <summary>Builds the car-repair mission's panels at the upper left, under the health panel, and hands them to the mission controller.</summary>
/// <remarks>The controller reaches its panels by shape: the parts row's parent is the collect section, and that section's parent
/// holds the find section as its first child; resets hide and show them through those links.</remarks>
public static class MissionHudBuilder
{
    public const string CanvasName = "Mission Canvas", PanelName = "Mission Panel";
    public const string FindSectionName = "Find Section", PartsSectionName = "Parts Section", ReturnSectionName = "Return Section", PartsRowName = "Parts";
    public const string OnName = "ON", OffName = "OFF";
    public const string Caption = "MISSION";
    public const string FindTitle = "FIND THE CAR", FindHint = "The car is marked on your map";
    public const string CollectTitle = "COLLECT THE CAR PARTS", CollectHint = "The parts are marked on your map";
    public const string ReturnTitle = "RETURN TO THE CAR", ReturnHint = "Every part is found: repair the car to escape";

    /// <summary>What each part is called on screen, by its place in <see cref="PropModels.CarPartNames"/>.</summary>
    public static readonly string[] PartTitles = ["WHEEL", "ENGINE", "BATTERY", "FUEL CAN"];

    /// <summary>Below the health panel, above the left thumb's buttons.</summary>
    public static readonly Vector2 PanelAt = new(20, -120);
    public const float PanelWidth = 330f, ShortHeight = 64f, PartsHeight = 128f;
    const float SlotWidth = 71f, SlotHeight = 58f, SlotGap = 6f;

    static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), Bottom = new(0.5f, 0), Centre = new(0.5f);

    /// <summary>The message shown when a part is picked up.</summary>
    public static string PickedUpText(string partId)
    {
        int i = Array.IndexOf(PropModels.CarPartNames, partId);
        return "Picked up the " + (i >= 0 ? PartTitles[i].ToLowerInvariant() : "car part");
    }

    /// <summary>The mission's canvas with every section hidden and the canvas off, as the controller keeps them until a target is drawn.</summary>
    public static MissionPanels Build()
    {
        var m = new MissionPanels();
        var canvas = m.Canvas = HudKit.Canvas(CanvasName, 10);
        var panel = Rect(PanelName, canvas.Transform, TopLeft, PanelAt, new Vector2(PanelWidth, PartsHeight));

        m.FindSection = Section(FindSectionName, panel.Transform, ShortHeight, FindTitle, FindHint).GameObject;

        var parts = Section(PartsSectionName, panel.Transform, PartsHeight, CollectTitle, CollectHint);
        m.PartsSection = parts.GameObject;
        var row = Rect(PartsRowName, parts.Transform, TopLeft, new Vector2(16, -46), new Vector2(4 * SlotWidth + 3 * SlotGap, SlotHeight));
        var layout = m.PartsRow = row.GameObject.AddComponent<HorizontalLayoutGroup>()!;
        layout.Spacing = SlotGap;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var disc = Sprite.Create(RangeTouchControls.DiscTexture(64, 0f))!;
        for (int i = 0; i < PropModels.CarPartNames.Length; i++) Slot(row.Transform, i, disc);

        m.ReturnSection = Section(ReturnSectionName, panel.Transform, ShortHeight, ReturnTitle, ReturnHint).GameObject;

        m.FindSection.SetActive(false);
        m.PartsSection.SetActive(false);
        m.ReturnSection.SetActive(false);
        canvas.Enabled = false;
        return m;
    }

    /// <summary>Gives the mission its panels, and has every part template announce its pick-up on the message channel.</summary>
    public static void Attach(GameFlowScript mission, MissionPanels panels, NotificationMessageChannelSO? messages)
    {
        mission.missionCanvas = panels.Canvas;
        mission.phase1UISection = panels.FindSection;
        mission.phase2UISection = panels.PartsSection;
        mission.phase3UISection = panels.ReturnSection;
        mission.partsUI = panels.PartsRow;
        mission.FindSection = panels.FindSection.GetComponent<RectTransform>();
        if (messages == null) return;
        foreach (var part in mission.MissionObjects)
        {
            if (part?.Item == null) continue;
            part.usingScreenNotification = true;
            part.messageChannelSO = messages;
            part.Item.NotificationMessage = PickedUpText(part.Item._id);
        }
    }

    // A dark panel with an amber edge on the left, the mission caption, the phase's title and a hint line at its foot.
    static RectTransform Section(string name, Transform parent, float height, string title, string hint)
    {
        var s = PanelAt(name, parent, TopLeft, Vector2.Zero, new Vector2(PanelWidth, height));
        Fill(Rect("Accent", s.Transform, TopLeft, new Vector2(1, -1), new Vector2(4, height - 2)), Amber);
        LabelAt("Caption", s.Transform, TopLeft, new Vector2(16, -5), new Vector2(200, 14), Caption, 12, TextAnchor.UpperLeft, Dim, true);
        LabelAt("Title", s.Transform, TopLeft, new Vector2(16, -18), new Vector2(300, 26), title, 20, TextAnchor.MiddleLeft, Ink, true);
        LabelAt("Hint", s.Transform, new Vector2(0, 0), new Vector2(16, 5), new Vector2(300, 16), hint, 13, TextAnchor.LowerLeft, Dim);
        return s;
    }

    // A part's slot: named after its identifier; "OFF" greys it out until found, "ON" lights it in amber.
    static void Slot(Transform row, int index, Sprite disc)
    {
        var slot = Rect(PropModels.CarPartNames[index] + " Slot", row, TopLeft, Vector2.Zero, new Vector2(SlotWidth, SlotHeight));
        var title = PartTitles[index];

        var off = Stretch(OffName, slot.Transform);
        Fill(off, PanelEdge);
        var offBody = Stretch("Body", off.Transform, 1f);
        Fill(offBody, BarBack);
        Glyph(offBody.Transform, index, disc, false);
        LabelAt("Name", offBody.Transform, Bottom, new Vector2(0, 2), new Vector2(SlotWidth - 2, 16), title, 11, TextAnchor.MiddleCenter, Dim.WithAlpha(0.7f), true);

        var on = Stretch(OnName, slot.Transform);
        Fill(on, Amber);
        var onBody = Stretch("Body", on.Transform, 2f);
        Fill(onBody, new Color(0.1f, 0.09f, 0.06f, 0.92f));
        Glyph(onBody.Transform, index, disc, true);
        LabelAt("Name", onBody.Transform, Bottom, new Vector2(0, 1), new Vector2(SlotWidth - 4, 16), title, 11, TextAnchor.MiddleCenter, Amber, true);
        on.GameObject.SetActive(false);
    }

    // A small flat picture of the part, in its colours when found and as a grey silhouette until then.
    static void Glyph(Transform parent, int index, Sprite disc, bool lit)
    {
        var box = Rect("Icon", parent, Top, new Vector2(0, -4), new Vector2(36, 36));
        var b = box.Transform;
        Color Tint(Color c) => lit ? c : Grey(c);
        switch (index)
        {
            case 0:
                Round(b, disc, Vector2.Zero, 31, Tint(new Color(0.13f, 0.13f, 0.14f, 1f)));
                Round(b, disc, Vector2.Zero, 16, Tint(Palette.Metal));
                Round(b, disc, Vector2.Zero, 7, Tint(Palette.Part));
                break;
            case 1:
                Block(b, new Vector2(0, -5), new Vector2(30, 18), Tint(Palette.Metal));
                Block(b, new Vector2(0, 6), new Vector2(24, 5), Tint(Palette.Part));
                for (int k = 0; k < 3; k++) Block(b, new Vector2(-7 + k * 7, 11), new Vector2(3, 5), Tint(Palette.MetalDark));
                break;
            case 2:
                Block(b, new Vector2(0, -4), new Vector2(28, 18), Tint(Palette.MetalDark));
                Block(b, new Vector2(0, 6), new Vector2(28, 3), Tint(Palette.Part));
                Block(b, new Vector2(-8, 10), new Vector2(5, 4), Tint(new Color(0.8f, 0.15f, 0.1f, 1f)));
                Block(b, new Vector2(8, 10), new Vector2(5, 4), Tint(Palette.Metal));
                break;
            default:
                Block(b, new Vector2(0, -3), new Vector2(20, 26), Tint(new Color(0.75f, 0.18f, 0.12f, 1f)));
                Block(b, new Vector2(-2, 12), new Vector2(10, 3), Tint(Palette.Part));
                Block(b, new Vector2(7, 13), new Vector2(4, 5), Tint(Palette.Part));
                break;
        }
    }

    static Color Grey(Color c)
    {
        float g = 0.3f + 0.35f * (0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
        return new Color(g, g, g + 0.02f, 0.75f);
    }

    static void Block(Transform parent, Vector2 at, Vector2 size, Color color) => Fill(Rect("Shape", parent, Centre, at, size), color);

    static void Round(Transform parent, Sprite disc, Vector2 at, float size, Color color) =>
        Fill(Rect("Disc", parent, Centre, at, new Vector2(size)), color).Sprite = disc;
}
