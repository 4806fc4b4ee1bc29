/*
 * Drives a ShootingRange_UIController in a small hand-made scene. Build registers a scene whose
 * callback creates the labels, bars and panels, stores them in the fields and wires them to the
 * controller; it then loads that scene and runs one frame. Each test therefore calls Build before
 * it touches a field. After that it calls the controller directly, moves time on with Seconds or
 * Frames, and reads the outcome from the wired objects.
 */
using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The range readout on its own: countdown timing, counters that pop, bars, the game-over panel, the control switches and the one-instance rule.</summary>
public class ShootingRangeReadoutTests : RangeFixture
{
    ShootingRange_UIController ui = null!;
    GameObject ready = null!, go = null!, panel = null!;
    Label numberA = null!, numberB = null!, score = null!, finalScore = null!, healthText = null!;
    Slider health = null!;

    static Label NewLabel(string name, Transform? parent = null)
    {
        var o = new GameObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Label>();
    }

    /// <summary>
    /// The scene callback fills the fields, so they are unusable until the load has run it. With
    /// withPop false the score label gets no Animator, which lets a test check the plain text path.
    /// </summary>
    void Build(bool withPop = true)
    {
        SceneManager.AddToBuild(new SceneDefinition("Readout", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            score = NewLabel("Score", canvas.Transform);
            if (withPop)
            {
                var flare = new GameObject("Flare");
                flare.Transform.SetParent(score.Transform, false);
                flare.AddComponent<RectTransform>();
                score.GameObject.AddComponent<Animator>().Controller = RangeHud.PopController();
            }
            healthText = NewLabel("Health", canvas.Transform);
            health = new GameObject("Health Bar").AddComponent<Slider>();
            ready = new GameObject("Ready");
            go = new GameObject("Go");
            numberA = NewLabel("A", canvas.Transform);
            numberB = NewLabel("B", canvas.Transform);
            // The signs start hidden, so one that is found active later was turned on by the
            // countdown.
            foreach (var o in new[] { ready, go, numberA.GameObject, numberB.GameObject }) o.SetActive(false);
            var holder = new GameObject("Game Over");
            panel = new GameObject("Panel");
            // The panel is a child of the holder, so hiding the panel leaves the UI_PanelGameOver
            // on the holder active and able to show it again.
            panel.Transform.SetParent(holder.Transform, false);
            panel.SetActive(false);
            finalScore = NewLabel("Final", holder.Transform);
            var gameOver = holder.AddComponent<UI_PanelGameOver>();
            gameOver.Wire(panel, finalScore);
            ui = new GameObject("Readout").AddComponent<ShootingRange_UIController>();
            // Null leaves a counter or the shield bar unset, and updates to those parts must then
            // do nothing.
            ui.WireCounters(score, null, null, null);
            ui.WireBars(health, healthText, null, null);
            ui.WireCountdown(ready, numberA, numberB, go, gameOver);
        }));
        SceneManager.LoadScene("Readout");
        Frames(1);
    }

    // Each row: seconds counted, then what shows after 0.5, 1.5, 2.5 and 3.5 seconds ("R" ready only, a digit on A or B, "G" the go sign).
    [Theory]
    [InlineData(1, "R", "G", "G", "G")]
    [InlineData(3, "R", "A2", "B1", "G")]
    [InlineData(4, "R", "A3", "B2", "B1")] // A never hid here, so B takes every later number
    public void CountdownShowsReadyThenEachNumberOnAlternateLabelsThenGo(int n, string at05, string at15, string at25, string at35)
    {
        Build();
        ui.Timer(n);
        string[] expected = [at05, at15, at25, at35];
        float elapsed = 0;
        for (int step = 0; step < 4; step++)
        {
            // Samples fall in the middle of each second, away from the moments when the signs
            // change. For a count of 3 they come at 0.5 (ready), 1.5 (2 on A), 2.5 (1 on B) and
            // 3.5 (go).
            float until = step + 0.5f;
            Seconds(until - elapsed);
            elapsed = until;
            string want = expected[step];
            Assert.True(ready.ActiveSelf);
            Assert.Equal(want == "G", go.ActiveSelf);
            // Two characters are a label letter and its number: "A2" picks numberA and expects the
            // text "2".
            if (want.Length == 2)
            {
                var label = want[0] == 'A' ? numberA : numberB;
                Assert.True(label.GameObject.ActiveSelf);
                Assert.Equal(want[1..], label.Text);
            }
            if (n == 1) Assert.False(numberA.GameObject.ActiveSelf || numberB.GameObject.ActiveSelf);
        }
        // The loop stops at 3.5 seconds, but a count of 4 reaches go at 4, so one more second
        // carries the longest row past its end.
        Seconds(1f);
        Assert.True(go.ActiveSelf);
        Assert.False(ui.IsCountingDown);
    }

    [Fact]
    public void SecondTimerWhileOneRunsIsIgnoredAndAFreshOneRunsAfterItEnds()
    {
        Build();
        ui.Timer(2);
        Seconds(0.5f);
        // This call comes 0.5 seconds into a count of 2. If it took over, go would wait until 5.5
        // seconds; the checks at 1.6 and 2.1 show that it stays on the first schedule.
        ui.Timer(5);
        Seconds(1.1f);
        Assert.False(go.ActiveSelf);
        Assert.True(ui.IsCountingDown);
        Seconds(0.5f);
        Assert.True(go.ActiveSelf); // the first countdown ended on time, the second never started
        Assert.False(ui.IsCountingDown);

        // Both signs are still on from the first countdown, so they are hidden by hand to prove
        // that the next one turns them on itself.
        go.SetActive(false);
        ready.SetActive(false);
        ui.Timer(1);
        Assert.True(ready.ActiveSelf);
        Seconds(1.05f);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void ScoreUpdateWhilePoppingRestartsThePopFromItsStart()
    {
        Build();
        var animator = score.GetComponent<Animator>()!;
        Frames(1);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeHud.PopUpState));
        ui.Update_ScoreText("10");
        // The pop must be well under way here, past 0.4 of its length. A reading below 0.1 after
        // the next update can then only come from a restart, not from the same pop running on.
        Seconds(0.2f);
        var first = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(first.IsName(RangeHud.PopUpState));
        Assert.True(first.NormalizedTime > 0.4f);

        ui.Update_ScoreText("20");
        Frames(1);
        var again = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("20", score.Text);
        Assert.True(again.IsName(RangeHud.PopUpState));
        Assert.True(again.NormalizedTime < 0.1f);
    }

    [Fact]
    public void CounterWithoutAnAnimatorJustTakesItsTextAndUnsetCountersAreSkipped()
    {
        Build(withPop: false);
        ui.Update_ScoreText("120");
        ui.Update_WaveText("2/5");
        ui.Update_EnemiesEliminated("3");
        Assert.Equal("120", score.Text);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 72.9 gives 72 on both the bar and its label, where
    /// rounding would give 73.
    /// </summary>
    [Fact]
    public void BarsTakeWholeNumbersAndTheGameOverPanelShowsTheFinalScore()
    {
        Build();
        ui.Update_MaxHealthValue(150.8f);
        ui.Update_CurrentHealthValue(72.9f);
        ui.Update_CurrentShieldValue(40f); // no shield parts set: nothing happens
        Assert.Equal(150f, health.MaxValue);
        Assert.Equal(72f, health.Value);
        Assert.Equal("72", healthText.Text);

        ui.PanelGameOver_Activate(1350);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("1350", finalScore.Text);
        ui.PanelGameOver_Deactivate();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void MouseAndControlSwitchesShowTheCursorAndDisableThePlayerMap()
    {
        Build();
        // Hiding the cursor first makes sure that the visible cursor checked below comes from
        // ActivateMouse.
        InputReceiver.HardwareCursor(false);
        ui.ActivateMouse();
        Assert.True(Quarnfeld.Host.Input.Cursor.Visible);
        // The map is still enabled after ActivateMouse, so its later disabled state is the work of
        // DeactivatControls.
        Assert.True(InputReceiver.Asset!.FindActionMap("Player")!.Enabled);
        ui.DeactivatControls();
        Assert.False(InputReceiver.Asset!.FindActionMap("Player")!.Enabled);
        Assert.False(InputReceiver.AttackAction!.Enabled);
    }

    [Fact]
    public void SecondControllerInTheSceneDestroysItsOwnObject()
    {
        Build();
        var second = new GameObject("Second Readout");
        second.AddComponent<ShootingRange_UIController>();
        Frames(1);
        // The local variable still holds a reference, so this is true only through the object's
        // own equality operator, which reports a destroyed object as null. Assert.Null would look
        // at the bare reference and fail.
        Assert.True(second == null);
        Assert.Same(ui, ShootingRange_UIController.instance);
    }
}
