/*
 * Tests how CanvasManager opens and closes canvases from input actions, and what an open canvas
 * does to time, the cursor and the "Player" action map. The constructor builds one action asset
 * with a UI and a Player map and hands it to the static Receiver, which the manager and the tests
 * share. Tests create canvases, pass them to Manager as properties, and send scripted key presses
 * followed by frames. The last two tests cover ToggleInputEvent and CursorHandler, which need no
 * manager.
 */
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.UIModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;

namespace Quarnfeld.Game.Tests.Interface;

public class CanvasManagerTests : GameFixture
{
    readonly InputActionAsset asset = new("Shared");

    public CanvasManagerTests()
    {
        _ = InputSystem.Devices;
        Engine.Reset();
        var ui = asset.AddActionMap("UI");
        ui.AddAction("Pause", InputActionType.Button, "<Keyboard>/p");
        ui.AddAction("Map", InputActionType.Button, "<Keyboard>/m");
        ui.AddAction("Scores", InputActionType.Button, "<Keyboard>/tab");
        asset.AddActionMap("Player").AddAction("Jump", InputActionType.Button, "<Keyboard>/space");
        asset.Enable();
        Receiver.Asset = asset;
        // The vetoes sit in a static field, so they would outlast the test that added them and
        // could keep the Player map from being enabled here.
        ForgetVetoes();
    }

    // A world reset drops panels without their destruction step, so vetoes of earlier tests would linger.
    internal static void ForgetVetoes() =>
        typeof(Receiver).GetField("enableMapPredicate", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.SetValue(null, null);

    static Canvas NewCanvas(string name, int order, bool on = false)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = order;
        go.SetActive(on);
        return c;
    }

    /// <summary>
    /// The properties are added while the object is inactive, so the manager finds the full list
    /// when it wakes; the frame afterwards lets it finish starting.
    /// </summary>
    static CanvasManager Manager(params CanvasProperty[] entries)
    {
        var go = new GameObject("Canvases");
        go.SetActive(false);
        var m = go.AddComponent<CanvasManager>();
        m.properties.AddRange(entries);
        go.SetActive(true);
        Engine.Frame(0.02f);
        return m;
    }

    /// <summary>
    /// Press and release get a frame each, so one tap is a complete key stroke and moves time on by
    /// two frames of 0.02 s.
    /// </summary>
    static void Tap(Key key)
    {
        ScriptedInput.Press(key); Engine.Frame(0.02f);
        ScriptedInput.Release(key); Engine.Frame(0.02f);
    }

    bool PlayerOn => asset.FindActionMap("Player")!.Enabled;

    [Fact]
    public void AHigherSortingOrderReplacesTheOpenCanvasButNotTheOtherWayRound()
    {
        var pause = NewCanvas("pause", 0);
        var map = NewCanvas("map", 10);
        var m = Manager(new CanvasProperty(pause, "UI/Pause"), new CanvasProperty(map, "UI/Map"));

        // Opening a canvas with the default settings stops time, frees the cursor and switches the
        // Player map off.
        Tap(Key.P);
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.False(PlayerOn);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Cursor.Visible);

        // Order 10 beats order 0, so the map closes the pause canvas and takes its place.
        Tap(Key.M);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.True(map.GameObject.ActiveSelf);
        Assert.Same(m.properties[1], m.GetActiveProperty());

        // Order 0 is below the open canvas's 10, so this request is dropped.
        Tap(Key.P);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.True(map.GameObject.ActiveSelf);

        // Closing the map does not bring back the pause canvas it replaced; the game resumes
        // directly.
        Tap(Key.M);
        Assert.False(map.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(PlayerOn);
        Assert.False(Cursor.Visible);
    }

    [Fact]
    public void EqualOrdersLetTheNewRequestReplaceTheOpenCanvas()
    {
        var a = NewCanvas("a", 5);
        var b = NewCanvas("b", 5);
        Manager(new CanvasProperty(a, "UI/Pause"), new CanvasProperty(b, "UI/Map"));
        Tap(Key.P);
        Tap(Key.M);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void WhileOpenTheLockedMapCannotBeSwitchedOnFromElsewhere()
    {
        var pause = NewCanvas("pause", 0);
        Manager(new CanvasProperty(pause, "UI/Pause"));
        Tap(Key.P);
        // The open canvas vetoes this request, so the call has no effect and the map stays off.
        Receiver.EnableMap("Player");
        Assert.False(PlayerOn);
        Tap(Key.P);
        Assert.True(PlayerOn);
        // Switching the map off and on again shows that the veto went away with the canvas, and
        // not just that closing it had enabled the map.
        Receiver.DisableMap("Player");
        Receiver.EnableMap("Player");
        Assert.True(PlayerOn);
    }

    [Fact]
    public void ReEnablingTheManagerDoesNotMakeOnePressToggleTwice()
    {
        var pause = NewCanvas("pause", 0);
        var m = Manager(new CanvasProperty(pause, "UI/Pause"));
        // If enabling subscribed to the action a second time without the first being removed, one
        // press would open the canvas and close it again.
        m.Enabled = false;
        m.Enabled = true;
        Tap(Key.P);
        Assert.True(pause.GameObject.ActiveSelf);
    }

    [Fact]
    public void DestroyingTheManagerRestoresTheScaleOnlyWhenATimeFreezingCanvasIsOpen()
    {
        var pause = NewCanvas("pause", 0);
        var m = Manager(new CanvasProperty(pause, "UI/Pause"));
        // A scale other than 1 separates "left alone" and "put back to the earlier value" from a
        // plain reset to 1.
        Time.TimeScale = 0.5f;
        HostObject.DestroyImmediate(m.GameObject);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(PlayerOn);

        var again = Manager(new CanvasProperty(NewCanvas("p2", 0), "UI/Pause"));
        Tap(Key.P);
        Assert.Equal(0f, Time.TimeScale);
        // Opening the canvas took the scale from 0.5 to 0, and destroying the manager brings back
        // 0.5, the value from before it opened.
        HostObject.DestroyImmediate(again.GameObject);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(PlayerOn);
    }

    [Fact]
    public void AHoldCanvasClosesWhenItsKeyIsReleased()
    {
        var scores = NewCanvas("scores", 0);
        Manager(new CanvasProperty(scores, "UI/Scores", false, true, true, false, false, 0f));
        // Press and release are sent apart here because the open state exists just between them;
        // Tap would run through both before anything could be checked.
        ScriptedInput.Press(Key.Tab); Engine.Frame(0.02f);
        Assert.True(scores.GameObject.ActiveSelf);
        Assert.False(PlayerOn);
        ScriptedInput.Release(Key.Tab); Engine.Frame(0.02f);
        Assert.False(scores.GameObject.ActiveSelf);
        Assert.True(PlayerOn);
    }

    [Fact]
    public void ACrossfadedCanvasGoesOffOnlyWhenItsFadeOutEndsAndReopensFromTheCurrentAlpha()
    {
        var pause = NewCanvas("pause", 0);
        var m = Manager(new CanvasProperty(pause, "UI/Pause", true, true));
        var group = pause.GameObject.GetComponent<CanvasGroup>()!;
        var fade = m.properties[0].GetGroupTransition()!;
        // A fade of 0.2 s takes ten frames of 0.02 s, so the twelve-frame loops below run past its
        // end.
        fade.duration = 0.2f;
        Tap(Key.P);
        for (int i = 0; i < 12; i++) Engine.Frame(0.02f);
        Assert.Equal(1f, group.Alpha, 3);

        // The tap covers two frames, 0.04 s of the 0.2 s fade, so the canvas is still active and
        // partly transparent.
        Tap(Key.P);
        Assert.True(pause.GameObject.ActiveSelf);
        float mid = group.Alpha;
        Assert.InRange(mid, 0.01f, 0.99f);
        Tap(Key.P);
        Assert.True(pause.GameObject.ActiveSelf);
        // A reopened canvas goes on from the alpha it had reached; starting over from 0 would fall
        // below this bound.
        Assert.True(group.Alpha > mid - 0.05f);
        Tap(Key.P);
        for (int i = 0; i < 12; i++) Engine.Frame(0.02f);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void AToggleInputEventStartingFalseRaisesTheActiveEventFirst()
    {
        var go = new GameObject("toggle");
        go.SetActive(false);
        var t = go.AddComponent<ToggleInputEvent>();
        t.path = "UI/Map";
        var seen = new List<string>();
        t.onActiveEvent.AddListener(() => seen.Add("on"));
        t.onDiactiveEvent.AddListener(() => seen.Add("off"));
        t.onToggleEvent.AddListener(v => seen.Add(v.ToString()));
        go.SetActive(true);
        Tap(Key.M);
        Tap(Key.M);
        // The event for the new state comes before the general toggle event, which carries the
        // state as a bool.
        Assert.Equal(["on", "True", "off", "False"], seen);
    }

    [Theory]
    [InlineData(CursorHandler.Action.Show, true, CursorLockMode.None)]
    [InlineData(CursorHandler.Action.Hide, false, CursorLockMode.Locked)]
    public void TheCursorHandlerSetsTheCursorWhenCreated(CursorHandler.Action action, bool visible, CursorLockMode mode)
    {
        var go = new GameObject("cursor");
        go.SetActive(false);
        go.AddComponent<CursorHandler>()._Action = action;
        go.SetActive(true);
        Assert.Equal((visible, mode), (Cursor.Visible, Cursor.LockState));
    }
}
