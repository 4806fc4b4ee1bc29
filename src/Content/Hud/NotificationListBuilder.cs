using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Utilities.NotificationMessages;
using static Quarnfeld.Content.Hud.HudKit;

namespace Quarnfeld.Content.Hud;

/// <summary>Builds the heads-up list of short messages (pick-ups): newest on top, under the mission panel at the left.</summary>
public static class NotificationListBuilder
{
    public const string ListName = "Notifications", LineName = "Notification Line";
    public const float LineSeconds = 2.5f;
    public const int Prewarm = 4;

    /// <summary>Under the tallest mission section, clear of the left thumb's buttons for three lines.</summary>
    public static readonly Vector2 ListAt = new(20, -256);
    public static readonly Vector2 LineSize = new(250, 22);
    const float LineGap = 2f;

    /// <summary>The list under a canvas root; its channel may be set later (rebind it by toggling the component).</summary>
    public static NotificationMessage Build(Transform root, NotificationMessageChannelSO? channel)
    {
        var list = Rect(ListName, root, new Vector2(0, 1), ListAt, new Vector2(LineSize.X, Prewarm * (LineSize.Y + LineGap)));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>()!;
        layout.Spacing = LineGap;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var messages = list.GameObject.AddComponent<NotificationMessage>()!;
        messages.Channel = channel;
        messages.Container = list.GameObject;
        messages.NotificationTextPrefab = LineTemplate();
        messages.TextLifeTime = LineSeconds;
        messages.TextsPrewarmQuantity = Prewarm;
        return messages;
    }

    // One line: a dark strip with an amber edge and the message in bold.
    static GameObject LineTemplate()
    {
        var go = GameObject.CreateTemplate(LineName);
        go.Layer = 5;
        var rt = go.AddComponent<RectTransform>()!;
        rt.SizeDelta = LineSize;
        Fill(rt, Panel);
        go.AddComponent<CanvasGroup>()!.BlocksRaycasts = false;
        Fill(Rect("Accent", go.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(3, LineSize.Y)), Amber);
        var body = Stretch("Text", go.Transform);
        body.OffsetMin = new Vector2(12, 0);
        body.OffsetMax = new Vector2(-8, 0);
        var line = go.AddComponent<NotificationMessage_TextObject>()!;
        line.Text = Text(body, string.Empty, 14, TextAnchor.MiddleLeft, Ink, true);
        return go;
    }
}
