/*
 * Tests the path from keys, mouse and touch to the record of player input that gameplay code
 * reads. ScriptedInput or a scripted pointer changes device state, Engine.Frame delivers it, and
 * ThirdPersonPlayer_Inputs turns the actions into fields such as Move, Look and Sprint. Interact
 * and InteractLong also go out through button bridges, which are replaced here by recorders that
 * share one log. The action table and the bridge providers are static, so the constructor sets
 * them before any player is made, and Dispose puts back providers that return null.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Services;

public class ThirdPersonInputTests : GameFixture, IDisposable
{
    /// <summary>
    /// Stands in for an on-screen button and writes each raised event to the shared log, which
    /// makes the order across both bridges visible.
    /// </summary>
    sealed class Bridge(string name, List<string> log) : IButtonBridge
    {
        Action? _invoked;
        /// <summary>
        /// Counts each subscription, so a listener added twice gives 2; with none, the delegate is
        /// null and the count is 0.
        /// </summary>
        public int ListenerCount => _invoked?.GetInvocationList().Length ?? 0;
        public void RaiseStartEvent() => log.Add(name + ":start");
        public void RaiseCancelEvent() => log.Add(name + ":cancel");
        /// <summary>
        /// Logs before calling the listeners, so anything they raise in turn appears after the
        /// invoke entry.
        /// </summary>
        public void RaiseInvokeEvent() { log.Add(name + ":invoke"); _invoked?.Invoke(); }
        public void AddInvokedListener(Action listener) => _invoked += listener;
        public void RemoveInvokedListener(Action listener) => _invoked -= listener;
    }

    readonly List<string> _log = new();
    readonly Bridge _short, _long;

    public ThirdPersonInputTests()
    {
        _ = InputSystem.Devices;
        ThirdPersonPlayer_InputActions.TableJson = File.ReadAllText(TablePath());
        _short = new Bridge("interact", _log);
        _long = new Bridge("long", _log);
        ThirdPersonBridges.Interact = () => _short;
        ThirdPersonBridges.InteractLong = () => _long;
    }

    public void Dispose()
    {
        ThirdPersonBridges.Interact = () => null;
        ThirdPersonBridges.InteractLong = () => null;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, and three levels up from its folder is
    /// the root that holds src. The source tree must therefore be present when the tests run.
    /// </summary>
    static string TablePath([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Content/InputTables/ThirdPersonPlayer_InputActions.json"));

    /// <summary>
    /// Built inactive so that the channel and the action asset are assigned before the components
    /// are enabled and subscribe.
    /// </summary>
    static ThirdPersonPlayer_Inputs Player(ThirdPersonPlayer_InputsChannel? channel = null)
    {
        var go = new GameObject("player");
        go.SetActive(false);
        var inputs = go.AddComponent<ThirdPersonPlayer_Inputs>();
        inputs._playerInputs = channel;
        go.AddComponent<PlayerInput>().Actions = new ThirdPersonPlayer_InputActions().asset;
        go.SetActive(true);
        return inputs;
    }

    [Fact]
    public void TheTableHasItsSixteenActionsAndEachCopyIsItsOwn()
    {
        var a = new ThirdPersonPlayer_InputActions();
        var b = new ThirdPersonPlayer_InputActions();
        Assert.Equal(["Move", "Look", "Jump", "Sprint", "Attack1", "Attack2", "Duck", "Item", "Options", "Weapon1", "Weapon2",
            "PickWeapon1", "PickWeapon2", "Interact", "InteractLong", "Reload"], a.Player!.Actions.Select(x => x.Name));
        Assert.Equal(["PC", "Gamepad"], a.asset.ControlSchemes.Select(s => s.Name));
        // Enabling a must leave b disabled, which would fail if both wrapped the same asset.
        a.Enable();
        Assert.True(a.Reload!.Enabled);
        Assert.False(b.Reload!.Enabled);
    }

    [Fact]
    public void KeyboardAndMouseDriveTheRecord()
    {
        var p = Player();
        // Sprint toggles on the press and ignores the release: the first tap leaves it on, the
        // second turns it off.
        ScriptedInput.Press(Key.LeftShift); Engine.Frame(0.02f);
        ScriptedInput.Release(Key.LeftShift); Engine.Frame(0.02f);
        Assert.True(p.Sprint);
        ScriptedInput.Press(Key.LeftShift); Engine.Frame(0.02f);
        ScriptedInput.Release(Key.LeftShift); Engine.Frame(0.02f);
        Assert.False(p.Sprint);

        ScriptedInput.Press(Key.A); ScriptedInput.Press(Key.W); Engine.Frame(0.02f);
        // The diagonal is not normalised: A gives -1 in x, W gives 1 in y, and both are kept at
        // full length.
        Assert.Equal(new Vector2(-1, 1), p.Move);
        ScriptedInput.Release(Key.A); ScriptedInput.Release(Key.W); Engine.Frame(0.02f);
        Assert.Equal(Vector2.Zero, p.Move);

        ScriptedInput.MouseDelta(new Vector2(10, 4)); Engine.Frame(0.02f);
        // A pointer delta reads as a rate: 10 px over 0.02 s, scaled and inverted in y.
        Assert.Equal(6.25f, p.Look.X, 4);
        Assert.Equal(-2.5f, p.Look.Y, 4);

        ScriptedInput.Press(Key.Space); ScriptedInput.Press(Key.R); ScriptedInput.Press(Key.C); Engine.Frame(0.02f);
        ScriptedInput.Release(Key.Space); ScriptedInput.Release(Key.R); ScriptedInput.Release(Key.C); Engine.Frame(0.02f);
        Assert.True(p.Jump);   // button actions send no release: readers clear them
        Assert.True(p.Reload);
        Assert.False(p.Duck);  // pass-through: the release arrives
    }

    [Fact]
    public void WithoutCursorLookMouseMovesAreIgnoredButOnScreenLookStillSets()
    {
        var p = Player();
        p.CursorInputForLook = false;
        ScriptedInput.MouseDelta(new Vector2(10, 4)); Engine.Frame(0.02f);
        Assert.Equal(Vector2.Zero, p.Look);
        // LookInput is the entry for on-screen controls and sets the value as given, without the
        // mouse's scaling or inversion.
        p.LookInput(new Vector2(3, 2));
        Assert.Equal(new Vector2(3, 2), p.Look);
        p.SprintInput(true); p.SprintInput(true);
        Assert.True(p.Sprint); // a plain set, not a toggle
    }

    [Fact]
    public void TheFKeyDrivesBothBridgesInOrder()
    {
        var p = Player();
        ScriptedInput.Press(Key.F); Engine.Frame(0.02f);
        // The short invoke releases the record, then the long hold starts while the key stays down.
        Assert.Equal(["interact:start", "interact:invoke", "interact:cancel", "long:cancel", "long:start"], _log);
        Assert.False(p.Interact);
        _log.Clear();
        // 100 frames of 0.02 s hold the key for 2 s, enough for the long action to fire, and to
        // fire once only. The invoke then releases both records while the key is still down.
        for (int i = 0; i < 100; i++) Engine.Frame(0.02f);
        Assert.Equal(["long:invoke", "interact:cancel", "long:cancel"], _log);
        Assert.False(p.InteractLong);
        _log.Clear();
        // Lifting the key cancels both bridges again, though their records were already cleared.
        ScriptedInput.Release(Key.F); Engine.Frame(0.02f);
        Assert.Equal(["interact:cancel", "long:cancel"], _log);
    }

    /// <summary>
    /// The least an interactive object needs in order to exist; the test looks only at the message
    /// logged on a key press.
    /// </summary>
    sealed class Crate : InteractiveSystem.Interaction.InteractiveObjectScript
    {
        public override bool Interact(GameObject character) => true;
        public override void SetInteractedSond() { }
        public override void PlayInteractedSound() { }
        public override void OverrideScriptableObjects() { }
    }

    [Fact]
    public void AnInteractiveObjectWithItsOwnPlayerInputLogsThePressOfInteractOnly()
    {
        var lines = new List<string>();
        // Keeps Info lines only, so warnings from the set-up cannot affect the count.
        void Heard(LogLevel level, string text, string stack) { if (level == LogLevel.Info) lines.Add(text); }
        Log.MessageLogged += Heard;
        try
        {
            var go = new GameObject("Crate");
            go.SetActive(false);
            go.AddComponent<Crate>();
            go.AddComponent<PlayerInput>().Actions = new ThirdPersonPlayer_InputActions().asset;
            go.SetActive(true);
            ScriptedInput.Press(Key.F); Engine.Frame(0.02f);
            ScriptedInput.Release(Key.F); Engine.Frame(0.02f);
            // F drives Interact and InteractLong, and each has a start and an end, yet just one
            // line may appear for the whole tap.
            Assert.Single(lines, l => l.StartsWith("estoy en "));
            Assert.Contains("estoy en Crate y desde acá funciono", lines);
        }
        finally { Log.MessageLogged -= Heard; }
    }

    [Fact]
    public void ReenablingLeavesOneOfEachListenerAndTheChannelLocksTheCursor()
    {
        var channel = DataAsset.Create<ThirdPersonPlayer_InputsChannel>();
        var p = Player(channel);
        // Disabling must remove the bridge listeners that enabling added; otherwise the counts
        // below would be 2 after this round.
        p.Enabled = false;
        p.Enabled = true;
        Assert.Equal(1, _short.ListenerCount);
        Assert.Equal(1, _long.ListenerCount);
        int calls = 0;
        // Counts the channel's own event, which must fire for unlocking and for locking alike,
        // hence 2.
        channel.OnSetCursorLocked += _ => calls++;
        channel.Set_CursorLocked(false);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        channel.Set_CursorLocked(true);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        Assert.Equal(2, calls);
        p.Enabled = false;
        Assert.Equal(0, _short.ListenerCount);
        // With the player disabled nothing applies the channel to the cursor, so it stays locked
        // even though false was sent.
        channel.Set_CursorLocked(false);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void ScriptedTouchOnTheOnScreenButtonsDrivesTheRecord()
    {
        // No mouse is reported, so the touches below are the only pointers.
        var pointer = new ScriptedPointerSource { MousePresent = false };
        UIInput.Source = pointer;
        // The size fixes the touch coordinates. The centre is (400, 300), so the offsets of -200
        // and 200 put the buttons at (200, 300) and (600, 300), each 100 wide and high.
        Screen.SetSize(800, 600);
        var p = Player();
        var canvasGo = new GameObject("canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var autorun = Button<AutorunToggleButton>(canvasGo, new Vector2(-200, 0));
        // The toggle event is registered on the type and not on the button instance, unlike the
        // pushed event below.
        AutorunToggleButton.AddToggleEvent(p.AutoRunInput);
        var attack = Button<CheckPressed>(canvasGo, new Vector2(200, 0));
        attack.AddPushedEvent(p.Attack1Input);
        Engine.Frame(0.02f);

        pointer.SetTouch(0, new Vector2(200, 300), Quarnfeld.Host.UI.TouchPhase.Began);
        pointer.SetTouch(1, new Vector2(600, 300), Quarnfeld.Host.UI.TouchPhase.Began);
        Engine.Frame(0.02f);
        Assert.True(p.AutoRun);
        Assert.True(p.Attack1);
        pointer.SetTouch(2, new Vector2(200, 300), Quarnfeld.Host.UI.TouchPhase.Began); // a second finger on the held latch
        Engine.Frame(0.02f);
        Assert.True(p.AutoRun);

        // Finger 1 leaves the attack button, which follows the press and clears. Finger 0 still
        // holds the autorun button.
        pointer.SetTouch(1, new Vector2(600, 300), Quarnfeld.Host.UI.TouchPhase.Ended);
        pointer.SetTouch(2, new Vector2(200, 300), Quarnfeld.Host.UI.TouchPhase.Ended);
        Engine.Frame(0.02f);
        Assert.False(p.Attack1);
        // The lift and the new press get a frame each, so that the button sees them as two
        // separate changes.
        pointer.SetTouch(0, new Vector2(200, 300), Quarnfeld.Host.UI.TouchPhase.Ended);
        Engine.Frame(0.02f);
        pointer.SetTouch(0, new Vector2(200, 300), Quarnfeld.Host.UI.TouchPhase.Began);
        Engine.Frame(0.02f);
        Assert.False(p.AutoRun); // the same finger lifted and pressed again flips it back
        // The source is static, so a fresh one replaces the one that still has finger 0 down.
        UIInput.Source = new ScriptedPointerSource();
    }

    static T Button<T>(GameObject canvas, Vector2 pos) where T : Behaviour
    {
        var go = new GameObject(typeof(T).Name);
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(canvas.Transform, false);
        // With both anchors at the centre of the parent, SizeDelta is the actual size and pos is
        // the offset from that centre.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(100, 100);
        rt.AnchoredPosition = pos;
        go.AddComponent<Image>();
        // Added last, when the rectangle and the Image are already on the object.
        return go.AddComponent<T>();
    }
}
