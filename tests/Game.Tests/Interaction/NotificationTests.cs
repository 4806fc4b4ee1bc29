/*
 * Exercises three ways of showing a message: a pooled list of fading lines, a single fading text
 * and a panel that switches off after a delay. The constructor builds the list for the whole
 * class, wiring it while inactive and activating it last, while the other two tests build their
 * own objects. Time passes in steps of 0.02 s through Frames and Seconds, and the expected values
 * follow from how much of a lifetime has gone by.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Utilities.NotificationMessages;

namespace Quarnfeld.Game.Tests.Interaction;

public class NotificationTests : InteractionWorld
{
    readonly NotificationMessageChannelSO _channel = DataAsset.Create<NotificationMessageChannelSO>();
    readonly GameObject _container;
    readonly NotificationMessage _list;

    public NotificationTests()
    {
        // The line template is kept inactive outside the scene, as content builds templates.
        var template = Inactive("line");
        template.AddComponent<CanvasGroup>();
        template.AddComponent<NotificationMessage_TextObject>().Text = template.AddComponent<Label>();
        HostObject.DontDestroyOnLoad(template);

        var board = Inactive("board");
        _container = Inactive("lines", default, board);
        // Sets just the container's own flag; its lines stay hidden until the board above it is
        // activated too.
        _container.SetActive(true);
        _list = board.AddComponent<NotificationMessage>();
        _list.Channel = _channel;
        _list.Container = _container;
        _list.NotificationTextPrefab = template;
        _list.TextLifeTime = -1f; // read as its absolute value
        board.SetActive(true);
        Frames(1);
    }

    /// <summary>
    /// Reads the lines in child order and skips inactive ones, so spent lines kept for reuse are
    /// left out and index 0 is the line on top.
    /// </summary>
    string[] Shown()
    {
        var texts = new List<string>();
        for (int i = 0; i < _container.Transform.ChildCount; i++)
        {
            var line = _container.Transform.GetChild(i).GameObject;
            if (line.ActiveSelf) texts.Add(line.GetComponent<Label>()!.Text);
        }
        return texts.ToArray();
    }

    [Fact]
    public void SevenMessagesGrowTheListShowNewestFirstFadeAndAreReused()
    {
        Assert.Equal(5, _list.AviableTexts.Count);
        // Five frames are 0.1 s, so all seven messages are sent within 0.7 s, before m1 has used
        // up its 1 s of life. The list starts with five free lines and has to create two more.
        for (int i = 1; i <= 7; i++) { _channel.ShowMessage($"m{i}"); Frames(5); }
        Assert.Equal(7, _container.Transform.ChildCount);
        Assert.Equal(["m7", "m6", "m5", "m4", "m3", "m2", "m1"], Shown());
        Assert.Empty(_list.AviableTexts);

        // With the newest line on top, the last of the seven children is m1.
        var first = _container.Transform.GetChild(6).GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, first.Alpha);
        Seconds(1.5f); // m1: 1 s of life then fading
        Assert.InRange(first.Alpha, 0.05f, 0.95f);
        // Even m7 is now about 4.1 s old, so the lines have all faded and gone back to the free
        // list.
        Seconds(2.5f);
        Assert.Empty(Shown());
        Assert.Equal(7, _list.AviableTexts.Count);

        _channel.ShowMessage("again");
        Assert.Equal(7, _container.Transform.ChildCount);
        Assert.Equal(["again"], Shown());
        Assert.Equal(1f, _container.Transform.GetChild(0).GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void SingleTextStaysFourFifthsThenFadesAndANewTextRestartsIt()
    {
        var go = Inactive("single");
        var canvas = go.AddComponent<Canvas>();
        var ui = go.AddComponent<UI_NotificationMessage>();
        ui.Canvas = canvas;
        ui.CanvasGroup = go.AddComponent<CanvasGroup>();
        ui.Tmp = go.AddComponent<Label>();
        ui.TextDuration = 5f;
        go.SetActive(true);

        ui.Notification("area");
        // Four fifths of 5 s is 4 s, so 3.9 s is still fully opaque. At 4.5 s the last second of
        // fading is half done, which puts the alpha near 0.5.
        Seconds(3.9f);
        Assert.Equal(1f, ui.CanvasGroup.Alpha);
        Seconds(0.6f);
        Assert.InRange(ui.CanvasGroup.Alpha, 0.3f, 0.7f);
        ui.Notification("next");
        Assert.Equal(1f, ui.CanvasGroup.Alpha);
        Assert.Equal("next", ui.Tmp.Text);
        Seconds(5.2f);
        Assert.Equal(0f, ui.CanvasGroup.Alpha, 3);
        Assert.False(canvas.Enabled);
    }

    [Fact]
    public void PanelBlinksOffForAReplacedMessage()
    {
        var manager = DataAsset.Create<Notification_Manager>();
        var go = Inactive("panel host");
        var panel = Inactive("panel", default, go);
        var controller = go.AddComponent<Notification_Controller>();
        controller.NotificationManager = manager;
        controller.Panel = panel;
        controller.TextLabel = panel.AddComponent<Label>();
        controller.DeactivationDelay = 1f;
        go.SetActive(true);
        Frames(1);

        manager.ShowMessage("one");
        Frames(2);
        Assert.True(panel.ActiveSelf);
        // The panel goes off inside this call, with no frame in between, and is back on with the
        // new text two frames later.
        manager.ShowMessage("two");
        Assert.False(panel.ActiveSelf);
        Frames(2);
        Assert.Equal("two", controller.TextLabel.Text);
        Assert.True(panel.ActiveSelf);
        Seconds(1.1f);
        Assert.False(panel.ActiveSelf);
    }
}
