/*
 * Drives a live console through scripted keys, typed text and direct state switches, and checks
 * what it does to the game around it: time scale, action maps, event system and log. MakeConsole
 * must come first, since it starts the component and empties the log. Changes made through
 * SwitchState or Tap show at once in GetState, but sliding, drawing and lines from other threads
 * need further frames, which is why Frames stands between many steps and their checks.
 */
using NimbrelFPSRuntime.CoreModules.CommandLine;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using DevConsole = NimbrelFPSRuntime.CoreModules.CommandLine.Console;
using LogType = NimbrelFPSRuntime.CoreModules.CommandLine.ConsoleLog.LogType;

namespace Quarnfeld.Game.Tests.Console;

public class ConsoleWindowTests : ConsoleFixture
{
    [Fact]
    public void Keys_open_small_then_full_and_escape_closes_restoring_time_and_maps()
    {
        var console = MakeConsole();
        var states = new List<DevConsole.State>();
        console.onSwitchEvent.AddListener(states.Add);
        Tap(Key.Backquote);
        Assert.Equal(DevConsole.State.OpenSmall, console.GetState());
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(SharedAsset.FindActionMap("Player")!.Enabled);
        Assert.False(SharedAsset.FindActionMap("UI")!.Enabled);

        // Tries to switch the map on while the console is open; the console's veto must keep it
        // off.
        NimbrelFPSRuntime.CoreModules.InputReceiver.EnableMap("Player");
        Assert.False(SharedAsset.FindActionMap("Player")!.Enabled);

        ScriptedInput.Press(Key.LeftShift);
        Tap(Key.Backquote);
        ScriptedInput.Release(Key.LeftShift);
        Assert.Equal(DevConsole.State.OpenFull, console.GetState());
        // Going from small to full must not add a second veto, or a single close would leave one
        // behind and the maps could not be enabled again.
        Assert.Equal(1, NimbrelFPSRuntime.CoreModules.InputReceiver.VetoCount);

        // The console sets the scale to 0 on opening but does not force it each frame, so a
        // command can change it meanwhile. Closing still brings back 1, the scale from before
        // opening, and not this 0.5.
        Run("timescale 0.5");
        Assert.Equal(0.5f, Time.TimeScale);
        Frames();
        Assert.Equal(0.5f, Time.TimeScale);
        Tap(Key.Escape);
        Assert.Equal(DevConsole.State.Close, console.GetState());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(SharedAsset.FindActionMap("Player")!.Enabled);
        Assert.True(SharedAsset.FindActionMap("UI")!.Enabled);
        Assert.Equal(0, NimbrelFPSRuntime.CoreModules.InputReceiver.VetoCount);
        Assert.Equal([DevConsole.State.OpenSmall, DevConsole.State.OpenFull, DevConsole.State.Close], states);
    }

    [Fact]
    public void Shift_backquote_from_closed_opens_full_at_once()
    {
        // Crossfading is turned off before the console is enabled.
        var console = MakeConsole(c => c.Crossfade(false));
        var states = new List<DevConsole.State>();
        console.AddSwitchStateCallback(states.Add);
        ScriptedInput.Press(Key.LeftShift);
        Tap(Key.Backquote);
        // A single entry shows that the window did not pass through OpenSmall on its way.
        Assert.Equal([DevConsole.State.OpenFull], states);
        Assert.Equal(0.7f * 600, console.GetWindow().Height, 3);
    }

    [Fact]
    public void The_window_slides_in_over_the_crossfade_and_out_until_its_height_is_zero()
    {
        var console = MakeConsole();
        console.SwitchState(DevConsole.State.OpenSmall);
        // The full window takes 0.7 of the screen height, 420 of 600, and the small one 0.33 of
        // that, 138.6.
        float small = 0.7f * 600 * 0.33f;
        Assert.Equal(small, console.GetWindow().Height, 3);
        // The height is right at once and only the position moves: a negative Y puts the top of
        // the window above the screen.
        Assert.True(console.GetWindow().Y < 0);
        // Twenty frames of 0.02 make 0.4 seconds, enough for the slide to end.
        Frames(20);
        Assert.Equal(0f, console.GetWindow().Y, 3);

        console.SwitchState(DevConsole.State.Close);
        // Switching to Close only starts the slide out; IsClosed turns true once it has ended.
        Assert.False(console.IsClosed());
        Frames(20);
        Assert.True(console.IsClosed());
    }

    [Fact]
    public void Enter_echoes_runs_records_and_prints_errors()
    {
        var console = MakeConsole();
        console.SwitchState(DevConsole.State.OpenSmall);
        Frames();
        console.SetCommand("print hello");
        Tap(Key.Enter);
        console.SetCommand("bogus");
        Tap(Key.Enter);
        Assert.Equal([(LogType.Input, "> print hello"), (LogType.ShellMessage, "hello"), (LogType.Input, "> bogus"), (LogType.Error, "Error: Command BOGUS could not be found")],
            TypedLines());
        // A failed line is recorded as well, so it can be fetched back and corrected.
        Assert.Equal(["print hello", "bogus"], DevConsole.History.Commands);
        Assert.Equal("", console.GetCommand());

        Tap(Key.UpArrow);
        Assert.Equal("bogus", console.GetCommand());
        // Two more steps back from "bogus" reach "print hello" and stay there, as it is the
        // oldest. Two steps forward then pass "bogus" and end on the empty field.
        Tap(Key.UpArrow); Tap(Key.UpArrow);
        Assert.Equal("print hello", console.GetCommand());
        Tap(Key.DownArrow); Tap(Key.DownArrow);
        Assert.Equal("", console.GetCommand());
    }

    [Fact]
    public void Editing_keys_work_only_while_open()
    {
        var console = MakeConsole();
        console.SetCommand("print x");
        // The console was never opened, so Enter must neither echo nor run the text in the field.
        Tap(Key.Enter);
        Assert.Empty(Lines());
    }

    [Fact]
    public void Every_new_console_registers_the_commands_again_and_reports_the_duplicate_at_start()
    {
        MakeConsole();
        int count = DevConsole.Shell.GetCommandNames().Count;
        DevConsole.Shell.RunCommand(""); // no error left over
        Assert.Null(DevConsole.Shell.GetIssuedErrorMessage());
        var go = new GameObject("Console 2");
        // Added by hand because MakeConsole empties the log after starting, which would wipe the
        // error this test looks for.
        go.AddComponent<DevConsole>();
        Frames();
        // The shell is shared, so the second registration adds no names.
        Assert.Equal(count, DevConsole.Shell.GetCommandNames().Count);
        var error = Assert.Single(TypedLines(), l => l.Type == ConsoleLog.LogType.Error);
        Assert.StartsWith("Error: ", error.Text); // the last registration problem: a duplicate, or a test's orphan
        // The completion still knows each name once.
        Assert.Equal(DevConsole.Autocomplete.KnownWords.Count, DevConsole.Autocomplete.KnownWords.Distinct().Count());
    }

    [Fact]
    public void Tab_completes_a_single_match_and_lists_several()
    {
        var console = MakeConsole();
        console.SwitchState(DevConsole.State.OpenFull);
        // HELP is the only command starting with "he", so the word is completed in lower case and
        // nothing is listed.
        console.SetCommand("he");
        Tap(Key.Tab);
        Assert.Equal("help", console.GetCommand());
        Assert.Empty(Lines());

        // Only the last word, "ti", is completed. TIME and TIMESCALE share the prefix "time", so
        // the text grows to that and both names are listed.
        console.SetCommand("time ti");
        Tap(Key.Tab);
        Assert.Equal("time time", console.GetCommand());
        var listing = Assert.Single(Lines());
        // Each name is padded to 13 characters, the longest match of 9 plus 4.
        Assert.Equal("time         timescale    ", listing);

        console.SetCommand("");
        Tap(Key.Tab);
        // An empty field matches every command, so the newest line must hold all the names.
        foreach (var name in DevConsole.Shell.GetCommandNames()) Assert.Contains(name.ToLowerInvariant(), Lines()[^1]);
    }

    [Fact]
    public void Host_lines_from_other_threads_arrive_on_the_main_thread_in_their_colours()
    {
        MakeConsole();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 50; i++) Log.Warning($"t{t}-{i}");
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // Lines from other threads wait in a queue until a frame runs on the main thread, even
        // when those threads have ended.
        Assert.Empty(Lines());
        Frames();
        // These three come from the main thread and must be in the log without a further frame.
        Log.Error("main error");
        DevConsole.Log("own line");
        Log.Info("main info");
        var lines = TypedLines();
        // Four threads with 50 warnings each, plus the three lines from the main thread.
        Assert.Equal(203, lines.Length);
        Assert.Equal(200, lines.Count(l => l.Type == LogType.Warning));
        for (int t = 0; t < 4; t++)
        {
            // Threads may interleave in any way, so the order is checked within each thread alone.
            var mine = lines.Where(l => l.Text.StartsWith($"t{t}-")).Select(l => l.Text).ToArray();
            Assert.Equal(Enumerable.Range(0, 50).Select(i => $"t{t}-{i}"), mine);
        }
        Assert.Equal([(LogType.Error, "main error"), (LogType.ShellMessage, "own line"), (LogType.Message, "main info")], lines[^3..]);
        Assert.NotEmpty(DevConsole.Buffer.Logs[^1].stackTrace);
    }

    [Fact]
    public void Disabling_the_console_closes_it_and_stops_the_capture()
    {
        var console = MakeConsole();
        console.SwitchState(DevConsole.State.OpenFull);
        console.Enabled = false;
        Assert.Equal(DevConsole.State.Close, console.GetState());
        Assert.Equal(1f, Time.TimeScale);
        Log.Warning("not captured");
        // Gives a queued line the chance to arrive, so that an empty log really means the warning
        // was not captured.
        Frames();
        Assert.Empty(Lines());
    }

    [Fact]
    public void Opening_switches_off_the_event_system_and_closing_restores_it()
    {
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var console = MakeConsole();
        console.SwitchState(DevConsole.State.OpenSmall);
        Assert.False(events.Enabled);
        // The event system is already off at this second switch. If its state were saved again
        // here, closing would restore "off".
        console.SwitchState(DevConsole.State.OpenFull);
        console.SwitchState(DevConsole.State.Close);
        Assert.True(events.Enabled);
    }

    [Fact]
    public void The_open_window_draws_the_log_lines_at_the_bottom_and_focuses_the_field()
    {
        var console = MakeConsole();
        DevConsole.Log("first line");
        DevConsole.Log(LogType.Warning, "second {0}", 2);
        console.SwitchState(DevConsole.State.OpenFull);
        // Lets the slide finish, so the positions compared below are those of the window at rest.
        Frames(20);
        var texts = Gui.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Text).ToArray();
        var first = texts.Single(t => t.Text == "first line");
        var second = texts.Single(t => t.Text == "second 2");
        var caret = texts.Single(t => t.Text == ">");
        Assert.True(first.Rect.Y < second.Rect.Y && second.Rect.Y < caret.Rect.Y);
        // The full window is 420 high, so half of it is 210; two lines drawn from the top would
        // lie above that.
        Assert.True(first.Rect.Y > 0.7f * 600 / 2, "short logs sit at the bottom of the window");
        Assert.Equal(console.warningColor, second.Color);
        Assert.Equal(DevConsole.CommandFieldName, Gui.GetNameOfFocusedControl());
        Assert.Equal(console.GetFontSize(), (int)first.FontSize);
    }

    [Fact]
    public void A_command_output_is_in_view_right_after_it_runs()
    {
        var console = MakeConsole();
        // At a font size of 15, eighty lines are far more than the 420-high window can show, so
        // the newest is seen only if the view follows the end of the log.
        for (int i = 0; i < 80; i++) DevConsole.Log($"old {i}");
        console.SwitchState(DevConsole.State.OpenFull);
        Frames(20);
        console.SetCommand("print newest");
        Tap(Key.Enter);
        Frames(2);
        var texts = Gui.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Text).ToArray();
        var newest = texts.Single(t => t.Text == "newest");
        var caret = texts.Single(t => t.Text == ">");
        // The last line sits just above the command field, not a command's worth of lines below the view.
        Assert.InRange(caret.Rect.Y - newest.Rect.Y, 0f, 3 * newest.Rect.Height + 20f);
    }

    // The open key types its own character: "`" alone, "~" with Shift (the full console). A "~" typed later stays.
    [Theory]
    [InlineData(false, "`")]
    [InlineData(true, "~")]
    public void Typing_goes_into_the_field_without_the_open_key(bool shift, string typed)
    {
        var console = MakeConsole();
        if (shift) ScriptedInput.Press(Key.LeftShift);
        ScriptedInput.Press(Key.Backquote);
        // The character arrives in the same frame as the key that opens the console, before the
        // field has any text of its own.
        Pointer.Type(typed);
        Frames();
        ScriptedInput.Release(Key.Backquote);
        ScriptedInput.Release(Key.LeftShift);
        Frames();
        Pointer.Type("print a~");
        Frames(2);
        Assert.Equal(shift ? DevConsole.State.OpenFull : DevConsole.State.OpenSmall, console.GetState());
        Assert.Equal("print a~", console.GetCommand());
    }

    [Fact]
    public void A_screen_resize_updates_the_font_and_the_window_width()
    {
        var console = MakeConsole();
        // The size is a whole-number division of the screen height: 600 / 39 gives 15, and 400 /
        // 39 gives 10 after the resize.
        Assert.Equal(600 / 39, console.GetFontSize());
        console.SwitchState(DevConsole.State.OpenSmall);
        Screen.SetSize(1000, 400);
        Frames();
        Assert.Equal(400 / 39, console.GetFontSize());
        Assert.Equal(1000f, console.GetWindow().Width);
    }
}
