/*
 * Checks the reload canvas, which shows a filling circle and a countdown text while a reload runs.
 * The constructor wires a canvas to two channel assets: one carries the reload events, the other
 * is asked for the weapon in hand. Tests usually call HoldWeapon first, to answer that question
 * with a reload time, then raise reload events and step frames of 0.1 s.
 */
using System.Globalization;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Misc;

public class ReloadCanvasTests : GameFixture
{
    readonly WeaponSystem_ReloadChannelSO reload = DataAsset.Create<WeaponSystem_ReloadChannelSO>();
    readonly Player_TPSEventsChannelSO shooting = DataAsset.Create<Player_TPSEventsChannelSO>();
    readonly ReloadCanvas canvas;
    readonly Image circle;
    readonly Label text;

    public ReloadCanvasTests()
    {
        // The invariant culture makes the texts use a decimal point, which the "1.9s" comparison
        // relies on.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        circle = new GameObject("Circle").AddComponent<Image>()!;
        text = new GameObject("Text").AddComponent<Label>()!;
        circle.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        var go = new GameObject("Reload canvas");
        canvas = go.AddComponent<ReloadCanvas>()!;
        canvas.reloadChannelSO = reload;
        canvas._playerShooting = shooting;
        canvas.circle = circle;
        canvas.text = text;
        // The component subscribes when enabled; the fields were set after that.
        canvas.Enabled = false;
        canvas.Enabled = true;
    }

    /// <summary>
    /// Answers the canvas's weapon query. Without this call the query has no handler, which is the
    /// case NoWeaponInHandShowsNothing covers.
    /// </summary>
    void HoldWeapon(float reloadTime)
    {
        var data = DataAsset.Create<WeaponSystem_ItemData>();
        data.Define("Gun", WeaponSystem_ItemData.ShootingType.Single, 1, default, 10, reloadTime, default, 1, 2, false);
        shooting.OnGetCurrentWeaponData += () => data;
    }

    [Fact]
    public void CountdownRunsOnUnscaledTimeAndEndsOnTheWholeDuration()
    {
        HoldWeapon(2f);
        // With scaled time stopped, the countdown can advance only on unscaled time.
        Time.TimeScale = 0f;
        reload.PlayerReload();
        Assert.True(circle.GameObject.ActiveSelf && text.GameObject.ActiveSelf);
        var texts = new List<string> { text.Text };
        // 24 frames cover 2.4 s, enough to pass the 2 s reload. Entry 0 is taken before any frame,
        // so entry n shows the text after n × 0.1 s.
        for (int i = 0; i < 24; i++) { Engine.Frame(0.1f); texts.Add(text.Text); }
        Assert.Equal("0s", texts[0]);
        Assert.Equal("1.9s", texts[1]);
        Assert.Equal("1s", texts[10]);
        Assert.Equal("2s", texts[^1]);
        Assert.Equal(1f, circle.FillAmount);
        int full = texts.IndexOf("2s");
        // Leaves out the initial "0s" and everything from the first "2s" on, because the text ends
        // on the full duration instead of zero. What lies between must fall strictly.
        var falling = texts.Skip(1).Take(full - 1).Select(s => float.Parse(s.TrimEnd('s'), CultureInfo.InvariantCulture)).ToList();
        for (int i = 1; i < falling.Count; i++) Assert.True(falling[i] < falling[i - 1], string.Join(", ", texts));

        reload.ReloadCompleted();
        Assert.False(circle.GameObject.ActiveSelf);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void CancelHidesTheFillWhichRunsOnUnseenAndANewRequestRestartsIt()
    {
        HoldWeapon(2f);
        reload.PlayerReload();
        for (int i = 0; i < 5; i++) Engine.Frame(0.1f);
        reload.ReloadCancel();
        Assert.False(circle.GameObject.ActiveSelf);
        float hidden = circle.FillAmount;
        for (int i = 0; i < 5; i++) Engine.Frame(0.1f);
        Assert.True(circle.FillAmount > hidden);

        // A request while that fill still runs, and two requests in a row, drive one fill, not racing ones.
        reload.PlayerReload();
        reload.PlayerReload();
        Engine.Frame(0.1f);
        // One 0.1 s frame of a 2 s reload is 0.05. The earlier fill had already run for ten
        // frames, so carrying on from it would give far more.
        Assert.Equal(0.05f, circle.FillAmount, 4);
        Assert.Equal("1.9s", text.Text);
    }

    [Fact]
    public void NoWeaponInHandShowsNothing()
    {
        reload.PlayerReload();
        Engine.Frame(0.1f);
        Assert.False(circle.GameObject.ActiveSelf);
        Assert.Equal("", text.Text);
    }

    [Fact]
    public void DisabledCanvasStopsListening()
    {
        HoldWeapon(1f);
        canvas.Enabled = false;
        reload.PlayerReload();
        Assert.False(circle.GameObject.ActiveSelf);
    }
}
