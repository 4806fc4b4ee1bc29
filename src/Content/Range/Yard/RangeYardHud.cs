using System.Numerics;
using NimbrelFPSRuntime.UIModules.UIElements;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using static Quarnfeld.Content.Hud.HudKit;

namespace Quarnfeld.Content.Range;

/// <summary>The yard's heads-up pieces: the prompt under the crosshair for what is looked at, and the notification board at the top right.</summary>
public static class RangeYardHud
{
    public const string PromptName = "Yard Prompt", BoardName = "Yard Notifications", EntryName = "Yard Notification";
    public const int BoardCapacity = 4;
    public const float EntrySeconds = 3f;
    static readonly Vector2 EntrySize = new(300, 30);

    public readonly record struct Pieces(Label Prompt, NotificationBoard Board);

    public static Pieces Build()
    {
        var canvas = Canvas("Yard Canvas", 18);
        var prompt = LabelAt(PromptName, canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(560, 30), string.Empty, 20, TextAnchor.MiddleCenter, Ink, true);
        // The prompt pulses each time it changes, so a new object looked at is noticed.
        prompt.GameObject.AddComponent<ScaleShake>();

        // The board has a canvas of its own above the pause panel, whose APPLY reports on it.
        var boardCanvas = Canvas("Yard Board Canvas", 45);
        var list = Rect(BoardName, boardCanvas.Transform, new Vector2(1, 1), new Vector2(-20, -150), new Vector2(EntrySize.X, BoardCapacity * (EntrySize.Y + 4)));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 4;
        layout.ChildAlignment = TextAnchor.UpperRight;
        // The entries keep their own sizes, which their fades grow and shrink.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var board = list.GameObject.AddComponent<NotificationBoard>()!;
        board.container = list;
        board.template = Entry();
        board.capacity = BoardCapacity;
        return new Pieces(prompt, board);
    }

    // One entry: a dark strip with an amber edge; it grows in and shrinks away through its transition.
    static NotificationLog Entry()
    {
        var go = GameObject.CreateTemplate(EntryName);
        go.Layer = 5;
        var rt = go.AddComponent<RectTransform>()!;
        rt.SizeDelta = EntrySize;
        Fill(rt, Panel);
        var group = go.AddComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        Fill(Rect("Accent", go.Transform, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(4, EntrySize.Y)), Amber);
        var body = Stretch("Text", go.Transform);
        body.OffsetMin = new Vector2(10, 0);
        body.OffsetMax = new Vector2(-12, 0);
        Text(body, string.Empty, 16, TextAnchor.MiddleRight, Ink, true);
        var fade = go.AddComponent<GroupTransition>()!;
        fade.group = group;
        fade.duration = 0.2f;
        var log = go.AddComponent<NotificationLog>()!;
        log.lifeTime = EntrySeconds;
        return log;
    }

    /// <summary>Shows one line on the board.</summary>
    public static void Notify(NotificationBoard? board, string text)
    {
        var entry = board != null ? board.Show() : null;
        var label = entry != null ? entry.GetComponentInChildren<Label>(true) : null;
        if (label != null) label.Text = text;
    }
}
