/*
 * Checks that a notification board recycles a fixed pool of entries, times them out and animates
 * their size. Board assembles a board in code from an inactive template, and Run then advances the
 * engine in 0.02 s frames, so the tests compare simulated seconds with a life time of 1 s. Show
 * hands back the entry it used, and the tests follow that object's active flag, sibling index and
 * size.
 */
using System.Numerics;
using NimbrelFPSRuntime.UIModules.UIElements.Animation;
using NimbrelFPSRuntime.UIModules.UIElements.NotificationSystem;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Interface;

public class NotificationBoardTests : GameFixture
{
    static NotificationBoard Board(int capacity, bool withTransition, float lifeTime = 1f)
    {
        var template = new GameObject("entry");
        template.SetActive(false);
        var rt = template.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 40);
        var log = template.AddComponent<NotificationLog>();
        log.lifeTime = lifeTime;
        if (withTransition)
        {
            var fade = template.AddComponent<GroupTransition>();
            fade.group = template.AddComponent<CanvasGroup>();
            fade.duration = 0.2f;
        }
        // The root stays inactive until container, template and capacity are set, so activation on
        // the last step already finds them filled in.
        var root = new GameObject("board");
        root.SetActive(false);
        var container = new GameObject("list");
        container.Transform.SetParent(root.Transform);
        var rect = container.AddComponent<RectTransform>();
        var board = root.AddComponent<NotificationBoard>();
        board.container = rect;
        board.template = log;
        board.capacity = capacity;
        root.SetActive(true);
        return board;
    }

    /// <summary>
    /// The 1e-4 margin absorbs float drift in t, which could otherwise add a frame: Run(0.06f)
    /// gives 3 frames.
    /// </summary>
    static void Run(float seconds) { for (float t = 0; t < seconds - 1e-4f; t += 0.02f) Engine.Frame(0.02f); }

    [Fact]
    public void TheFourthNotificationOfThreeReusesTheOldestOnTopWithItsTimerRestarted()
    {
        var board = Board(3, false);
        Assert.Equal(3, board.Count());
        var first = board.Show()!;
        Run(0.5f);
        board.Show(); board.Show();
        var fourth = board.Show();
        Assert.Same(first, fourth);
        Assert.Equal(0, first.Transform.SiblingIndex);
        // 1.2 s after the first Show but 0.7 s after its reuse, so a timer that had not restarted
        // would have ended already.
        Run(0.7f);
        Assert.True(first.GameObject.ActiveSelf);
        Run(0.4f);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEntryWithoutATransitionKeepsItsSizeAndGoesOffAfterItsLifeTime()
    {
        var board = Board(2, false);
        var e = board.Show()!;
        Engine.Frame(0.02f);
        Assert.Equal(new Vector2(200, 40), e.GetComponent<RectTransform>()!.SizeDelta);
        // With the single frame above this makes 0.98 s, just short of the life time; the next run
        // reaches 1.04 s.
        Run(0.96f);
        Assert.True(e.GameObject.ActiveSelf);
        Run(0.06f);
        Assert.False(e.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEntryWithATransitionGrowsFromZeroToItsDesignedSizeAndShrinksAway()
    {
        var board = Board(2, true);
        var e = board.Show()!;
        var rt = e.GetComponent<RectTransform>()!;
        Assert.True(rt.SizeDelta.X < 200f);
        Engine.Frame(0.02f);
        float early = rt.SizeDelta.X;
        Assert.InRange(early, 0.001f, 199f);
        Run(0.3f);
        Assert.Equal(200f, rt.SizeDelta.X, 2);
        // Now 1.32 s after Show, past the 1 s life time, so shrinking has begun. The last run ends
        // at 1.62 s, beyond life time plus both 0.2 s fades.
        Run(1.0f);
        Assert.True(rt.SizeDelta.X < 200f);
        Run(0.3f);
        Assert.False(e.GameObject.ActiveSelf);
        Assert.Equal(0f, rt.SizeDelta.X, 2);
    }

    [Fact]
    public void StoppedGameTimeHoldsTheLifeTimerAndAnEmptyBoardShowsNothing()
    {
        var board = Board(1, false);
        var e = board.Show()!;
        Time.TimeScale = 0f;
        Run(3f);
        Assert.True(e.GameObject.ActiveSelf);
        Time.TimeScale = 1f;
        Run(1.1f);
        Assert.False(e.GameObject.ActiveSelf);

        Assert.Null(Board(0, false).Show());
    }
}
