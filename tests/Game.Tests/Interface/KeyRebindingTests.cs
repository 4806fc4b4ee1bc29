/*
 * Follows a key binding from the settings store through a panel's rows to the overrides on the
 * input action asset, and back into the store on saving. The constructor prepares the actions and
 * settings, Build assembles a panel with a row per action, and scripted input plays the user. A
 * stored path or a captured key ends up as an override and as label text, while the panel's
 * handler compares the rows and highlights or swaps those that share a key. Stored values must be
 * added before Build, because the rows read them while the panel loads.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Game.Tests.Services;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Interface;

public class KeyRebindingTests : SettingsFixture
{
    static readonly Color Plain = Color.White, Marked = Color.Red;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so overrides made in one test don't
    /// reach the next.
    /// </summary>
    readonly InputActionAsset asset = new("Shared");

    public KeyRebindingTests()
    {
        _ = InputSystem.Devices;
        Engine.Reset();
        var map = asset.AddActionMap("Player");
        map.AddAction("Jump", InputActionType.Button, "<Keyboard>/space");
        map.AddAction("Crouch", InputActionType.Button, "<Keyboard>/c");
        // The "hold" interaction sets Use apart from the other actions, and the test on shared
        // keys depends on that difference.
        map.AddAction("Use", InputActionType.Button, "<Keyboard>/e", interactions: "hold");
        map.AddAction("Inspect", InputActionType.Button, "<Keyboard>/i");
        asset.Enable();
        // Asset is static and outlives a test, so it has to be pointed at this test's actions
        // before a panel is built.
        NimbrelFPSRuntime.CoreModules.InputReceiver.Asset = asset;
        SettingsSystem.Initialize();
    }

    /// <summary>
    /// Keeps the handler and the parts of each row within reach of a test, with rows looked up by
    /// action name.
    /// </summary>
    sealed class Panel
    {
        public ControlButtonsCollisionsHandler Handler = null!;
        public readonly Dictionary<string, (ControlButtonsSettingsProcessor Row, ControlButtonRebinder Rebinder, Label Label)> Rows = new();
    }

    Panel Build(CollisionSolving solving, params string[] actions) => Build(solving, [], actions);

    /// <summary>
    /// The root stays inactive until the last row is in place, so the handler and its rows wake
    /// together with their fields set. Ignored pairs are handed to the handler as they come.
    /// </summary>
    Panel Build(CollisionSolving solving, IgnoreAction[] ignore, params string[] actions)
    {
        var panel = new Panel();
        var root = new GameObject("Controls");
        root.SetActive(false);
        panel.Handler = root.AddComponent<ControlButtonsCollisionsHandler>();
        panel.Handler.inputActions = asset;
        panel.Handler.collisionSolving = solving;
        panel.Handler.defaultColor = Plain;
        panel.Handler.highlightColor = Marked;
        panel.Handler.ignoreActions = ignore;
        foreach (var name in actions)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform);
            var label = go.AddComponent<Label>();
            var rebinder = go.AddComponent<ControlButtonRebinder>();
            rebinder.inputField = label;
            var row = go.AddComponent<ControlButtonsSettingsProcessor>();
            row.Section = "Input";
            // This is the key under which the row's path is stored in the "Input" section, so a
            // test that seeds a value for Jump has to use "key-Jump".
            row.SetGuid("key-" + name);
            row.actionName = name;
            row.devices = ["<Keyboard>"];
            // Row and rebinder share one label: it shows the waiting dots during a rebind and the
            // key name otherwise.
            row.inputField = label;
            row.rebinder = rebinder;
            panel.Rows[name] = (row, rebinder, label);
        }
        root.SetActive(true);
        // The panel is handed back after two frames, when callers expect the rows to be loaded and
        // the first collision check to be done.
        Engine.Frame(0.02f);
        Engine.Frame(0.02f);
        return panel;
    }

    /// <summary>
    /// Press and release get a frame each, so the engine sees the key down before it goes up again.
    /// </summary>
    static void Tap(Key key)
    {
        ScriptedInput.Press(key); Engine.Frame(0.02f);
        ScriptedInput.Release(key); Engine.Frame(0.02f);
    }

    [Fact]
    public void StoredPathsBecomeOverridesAndTheirOwnPathAppliesNone()
    {
        SettingsSystem.AddValue("Input", "key-Jump", "<Keyboard>/leftShift");
        SettingsSystem.AddValue("Input", "key-Crouch", "<Keyboard>/c");
        var panel = Build(CollisionSolving.Highlight, "Jump", "Crouch");
        Assert.Equal("LEFTSHIFT", panel.Rows["Jump"].Label.Text);
        Assert.Equal("<Keyboard>/leftShift", asset["Player/Jump"].Bindings[0].OverridePath);
        Assert.Equal("C", panel.Rows["Crouch"].Label.Text);
        // The stored path equals the action's own, so there is nothing to override and the field
        // must stay null, not hold a copy of the same path.
        Assert.Null(asset["Player/Crouch"].Bindings[0].OverridePath);
        Assert.Equal(2, panel.Handler.GetLoadedProcessorCount());
        Assert.Equal("<Keyboard>/leftShift", InputBindingsStore.GetStore()[0].binding.EffectivePath);
    }

    [Fact]
    public void RebindingAKeyAppliesItAtOnceAndASaveStoresItForTheNextPanel()
    {
        var panel = Build(CollisionSolving.Highlight, "Jump", "Crouch");
        var (row, rebinder, label) = panel.Rows["Jump"];
        rebinder.StartRebinding();
        Assert.Equal("...", label.Text);
        Engine.Frame(0.02f);
        Tap(Key.K);
        Assert.Equal("K", label.Text);
        Assert.Equal("<Keyboard>/k", asset["Player/Jump"].Bindings[0].EffectivePath);
        // The captured key already works in the asset, but the store doesn't hold it until Save is
        // called.
        Assert.False(SettingsSystem.TryGetValue("Input", "key-Jump", out _));

        SettingsSystem.Save("Input");
        // Pins the text of the saved entry, type name included, so a change of format shows up
        // here.
        Assert.Contains("\"key-Jump\":{\"$content\":\"<Keyboard>/k\",\"$type\":\"System.String\"}", File.ReadAllText(FileOf("input")));

        // Removing the panel and the overrides and then initializing the settings again leaves the
        // saved value as the one source from which K can return.
        HostObject.DestroyImmediate(panel.Handler.GameObject);
        asset.RemoveAllBindingOverrides();
        SettingsSystem.Initialize();
        var again = Build(CollisionSolving.Highlight, "Jump", "Crouch");
        Assert.Equal("K", again.Rows["Jump"].Label.Text);
        Assert.Equal("<Keyboard>/k", asset["Player/Jump"].Bindings[0].EffectivePath);
    }

    [Fact]
    public void TheCancelControlRestoresTheOldKeyAndChangesNoBinding()
    {
        var panel = Build(CollisionSolving.Highlight, "Jump");
        var (_, rebinder, label) = panel.Rows["Jump"];
        rebinder.StartRebinding();
        Engine.Frame(0.02f);
        // Escape ends the wait without becoming the key: the label goes from the dots back to
        // SPACE and the binding keeps its path.
        Tap(Key.Escape);
        Assert.Equal("SPACE", label.Text);
        Assert.Equal("<Keyboard>/space", asset["Player/Jump"].Bindings[0].EffectivePath);
    }

    [Fact]
    public void APointerClickWhileWaitingIsNoKeyAndTheWaitEndsWhenTheRowGoesAway()
    {
        var panel = Build(CollisionSolving.Highlight, "Jump");
        var (_, rebinder, label) = panel.Rows["Jump"];
        rebinder.StartRebinding();
        Engine.Frame(0.02f);
        // The click that presses another button of the panel (or leaves it) must not become the key.
        ScriptedInput.Press("<Mouse>/leftButton"); Engine.Frame(0.02f);
        ScriptedInput.Release("<Mouse>/leftButton"); Engine.Frame(0.02f);
        // A touch is a pointer press as well, so it too must leave the row waiting with its dots.
        ScriptedInput.TouchDown(0, new System.Numerics.Vector2(100, 100)); Engine.Frame(0.02f);
        ScriptedInput.TouchUp(0); Engine.Frame(0.02f);
        Assert.Equal("...", label.Text);
        Assert.Equal("<Keyboard>/space", asset["Player/Jump"].Bindings[0].EffectivePath);

        // A closed panel takes no key: the next one pressed in play binds nothing.
        panel.Handler.GameObject.SetActive(false);
        // Switching the panel off ends the wait and puts the old name back, so the W pressed next
        // finds nothing listening.
        Assert.Equal("SPACE", label.Text);
        Tap(Key.W);
        Assert.Equal("<Keyboard>/space", asset["Player/Jump"].Bindings[0].EffectivePath);
    }

    [Fact]
    public void HighlightedRowsReturnToTheDefaultColourOnceOneMovesToAFreeKey()
    {
        // Space is Jump's own key, so storing it for Crouch makes these two collide while Inspect
        // stays on I.
        SettingsSystem.AddValue("Input", "key-Crouch", "<Keyboard>/space");
        var panel = Build(CollisionSolving.Highlight, "Jump", "Crouch", "Inspect");
        Assert.Equal((3, 3), (panel.Handler.GetProcessorCount(), panel.Handler.GetLoadedProcessorCount()));
        Assert.Equal(Marked, panel.Rows["Jump"].Label.Color);
        Assert.Equal(Marked, panel.Rows["Crouch"].Label.Color);
        Assert.NotEqual(Marked, panel.Rows["Inspect"].Label.Color);
        // The pair counts as one collision, not as one for each of its rows.
        Assert.Single(panel.Handler.GetCollisions());

        panel.Rows["Crouch"].Rebinder.StartRebinding();
        Engine.Frame(0.02f);
        Tap(Key.X);
        // Jump was not touched, yet it must lose its mark too: after a change the handler has to
        // review the partner as well as the moved row.
        Assert.Equal(Plain, panel.Rows["Jump"].Label.Color);
        Assert.Equal(Plain, panel.Rows["Crouch"].Label.Color);
        Assert.Empty(panel.Handler.GetCollisions());
    }

    [Fact]
    public void SwapGivesTheOtherRowTheChangedRowsPreviousKey()
    {
        var panel = Build(CollisionSolving.Swap, "Jump", "Crouch");
        panel.Rows["Jump"].Rebinder.StartRebinding();
        Engine.Frame(0.02f);
        // Jump held space and takes C from Crouch, so Crouch receives space. Without the swap both
        // actions would answer to C.
        Tap(Key.C);
        Assert.Equal("<Keyboard>/c", asset["Player/Jump"].Bindings[0].EffectivePath);
        Assert.Equal("C", panel.Rows["Jump"].Label.Text);
        Assert.Equal("SPACE", panel.Rows["Crouch"].Label.Text);
        Assert.Equal("<Keyboard>/space", asset["Player/Crouch"].Bindings[0].EffectivePath);

        // The swapped key is still seen by the next check: moving Crouch onto C again swaps back.
        panel.Rows["Crouch"].Rebinder.StartRebinding();
        Engine.Frame(0.02f);
        Tap(Key.C);
        // Before this tap Jump was on C and Crouch on space. Jump can get space back only if the
        // handler knows the keys as they stood after the first swap, not as they were loaded.
        Assert.Equal("<Keyboard>/space", asset["Player/Jump"].Bindings[0].EffectivePath);
    }

    [Fact]
    public void IgnorePairsAndDifferentInteractionsShareAKeyWithoutHighlight()
    {
        // All three actions now sit on space. Jump and Inspect are excused by the ignore pair,
        // which names them in the opposite order to the rows, and Use is excused against both by
        // its hold interaction.
        SettingsSystem.AddValue("Input", "key-Inspect", "<Keyboard>/space");
        SettingsSystem.AddValue("Input", "key-Use", "<Keyboard>/space");
        var panel = Build(CollisionSolving.Highlight, [new IgnoreAction { a = "Inspect", b = "Jump" }], "Jump", "Inspect", "Use");
        Assert.All(panel.Rows.Values, r => Assert.NotEqual(Marked, r.Label.Color));
    }

    // Kept beyond the plain rules: a path differing only in case ("<Keyboard>/SPACE" in a settings file) is the same key,
    // and a swap hands the other row the changed row's whole previous path, or a row moved across devices would give its
    // partner a control that device lacks ("<Mouse>/SPACE") and the partner's action would lose its key.
    [Fact]
    public void APathDifferingOnlyInCaseIsTheSameKey()
    {
        SettingsSystem.AddValue("Input", "key-Crouch", "<Keyboard>/SPACE");
        var marked = Build(CollisionSolving.Highlight, "Jump", "Crouch");
        Assert.Equal(Marked, marked.Rows["Jump"].Label.Color);
        Assert.Equal(Marked, marked.Rows["Crouch"].Label.Color);
    }

    [Fact]
    public void ASwapOntoAMouseButtonGivesThePartnerTheKeyboardKey()
    {
        // Crouch starts on the right mouse button. Unlike the left button, which a waiting row
        // ignores, this one can be captured as a key.
        SettingsSystem.AddValue("Input", "key-Crouch", "<Mouse>/rightButton");
        var panel = Build(CollisionSolving.Swap, "Jump", "Crouch");
        panel.Rows["Jump"].Rebinder.StartRebinding();
        Engine.Frame(0.02f);
        ScriptedInput.Press("<Mouse>/rightButton"); Engine.Frame(0.02f);
        ScriptedInput.Release("<Mouse>/rightButton"); Engine.Frame(0.02f);
        // Letter case is left out of the comparison, in line with the rule that paths differing
        // only in case mean the same key.
        Assert.Equal("<Mouse>/rightButton", asset["Player/Jump"].Bindings[0].EffectivePath, ignoreCase: true);
        Assert.Equal("<Keyboard>/space", asset["Player/Crouch"].Bindings[0].EffectivePath);
    }
}
