/*
 * Tests the immediate-mode GUI by running a callback as a component's OnGUI and inspecting what it
 * leaves behind. A test hands its drawing code to Probe, runs frames or scripted input, then reads
 * Gui.Commands, the captured variables or the warnings. Values that must survive between frames,
 * such as the edited text, live in locals captured by the callback, because the controls are
 * called afresh in every pass. Pointer positions have y up, while GUI rectangles have y down.
 */
using System.Numerics;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Host.Tests.UI;

public class GuiTests : UIFixture
{
    /// <summary>Runs a callback as its OnGUI and keeps the results.</summary>
    public sealed class GuiProbe : Behaviour
    {
        public Action? Body;
        public int Calls;
        protected override void OnGUI() { Calls++; Body?.Invoke(); }
    }

    /// <summary>
    /// Body is assigned after AddComponent, which is early enough because OnGUI runs only once
    /// frames advance.
    /// </summary>
    GuiProbe Probe(Action body) { var p = new GameObject("Probe").AddComponent<GuiProbe>()!; p.Body = body; return p; }

    static GuiCommand[] Texts() => Gui.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Text).ToArray();

    [Fact]
    public void The_pass_runs_once_per_frame_and_commands_are_replaced_each_frame()
    {
        var p = Probe(() => Gui.Label(new Rect(10, 10, 200, 20), "hello"));
        // Three passes each draw one label, yet a single text command is expected afterwards, so a
        // new frame must discard the previous frame's commands.
        Frames(3);
        Assert.Equal(3, p.Calls);
        var t = Assert.Single(Texts());
        Assert.Equal("hello", t.Text);
        Assert.Equal(new Vector2(12, 12), t.Rect.Position); // label padding 2
    }

    [Fact]
    public void Console_layout_puts_short_logs_at_the_bottom_above_the_input_row()
    {
        var field = new GuiStyle { FixedHeight = 24, Padding = RectOffset.All(4) };
        string command = "";
        Probe(() => Gui.Window(88, new Rect(0, 0, 400, 200), _ =>
        {
            GuiLayout.BeginScrollView(new Vector2(0, float.MaxValue), false, false, GuiStyle.None, GuiStyle.None);
            // The flexible space takes the height the two labels leave over and so pushes them
            // down to the end of the view.
            GuiLayout.FlexibleSpace();
            GuiLayout.Label("line one");
            GuiLayout.Label("line two");
            GuiLayout.EndScrollView();
            GuiLayout.BeginHorizontal();
            GuiLayout.Label(">", field, GuiLayout.Width(15));
            Gui.SetNextControlName("command_text_field");
            command = GuiLayout.TextField(command, field);
            GuiLayout.EndHorizontal();
        }, null, new GuiStyle { Padding = RectOffset.All(4) }));
        Frames(2);
        var texts = Texts();
        var two = texts.Single(t => t.Text == "line two");
        var one = texts.Single(t => t.Text == "line one");
        // Window content: y 4 to 196; the input row takes 24 px at the bottom, so the scroll view ends at 172.
        // A label is 14 × 1.2 + 4 = 20.8 px tall with 2 px padding.
        Assert.Equal(172f - 20.8f + 2f, two.Rect.Y, 2);
        Assert.Equal(two.Rect.Y - 20.8f, one.Rect.Y, 2);
        var caret = texts.Single(t => t.Text == ">");
        // The prompt uses the field style, so its text starts 4 px below the row's top at 172, not
        // 2 px as in the labels.
        Assert.Equal(172f + 4f, caret.Rect.Y, 2);
    }

    [Fact]
    public void Named_text_field_takes_focus_and_typed_text()
    {
        string text = "he";
        bool focus = true;
        Probe(() =>
        {
            // The name applies to the next control drawn, so this call must come directly before
            // the text field.
            Gui.SetNextControlName("command_text_field");
            text = Gui.TextField(new Rect(0, 0, 200, 30), text);
            // Focus is requested in the first pass only. Asking again in later passes would take
            // it back after the click elsewhere and break the last assertions.
            if (focus) { Gui.FocusControl("command_text_field"); focus = false; }
        });
        Frames();
        Assert.Equal("command_text_field", Gui.GetNameOfFocusedControl());
        Pointer.Type("lp"); Frames();
        Assert.Equal("help", text);
        Pointer.PressKey(UIKey.Backspace); Frames();
        Assert.Equal("hel", text);
        // With y up, the field covers y 570 to 600 and x 0 to 200, so (700, 50) lies outside it.
        // The \"x\" typed next must then be dropped.
        Pointer.Press(new Vector2(700, 50)); Frames(); // click elsewhere: focus lost
        Pointer.Type("x"); Frames();
        Assert.Equal("hel", text);
        Assert.Equal("", Gui.GetNameOfFocusedControl());
    }

    [Fact]
    public void Buttons_click_on_release_inside_in_fixed_and_layout_forms()
    {
        int fixedClicks = 0, layoutClicks = 0;
        Probe(() =>
        {
            if (Gui.Button(new Rect(10, 10, 100, 30), "Small")) fixedClicks++;
            GuiLayout.BeginArea(new Rect(200, 0, 100, 100));
            if (GuiLayout.Button("Full")) layoutClicks++;
            GuiLayout.EndArea();
        });
        Frames();
        // Screen points have y up: window y 20 is 580.
        Click(new Vector2(50, 580));
        Click(new Vector2(210, 590));
        // Pressing inside the fixed button and releasing far outside it must not count, so
        // fixedClicks stays at 1.
        Pointer.Press(new Vector2(50, 580)); Frames();
        Pointer.Release(0, new Vector2(500, 300)); Frames();
        Assert.Equal(1, fixedClicks);
        Assert.Equal(1, layoutClicks);
    }

    [Fact]
    public void Colour_state_and_rotation_about_a_pivot_are_recorded_with_each_command()
    {
        var tex = PixelTexture.Solid(Color.White);
        Probe(() =>
        {
            var saved = Gui.Matrix;
            Gui.RotateAroundPivot(90, new Vector2(100, 100));
            Gui.Color = Color.Red;
            Gui.DrawTexture(new Rect(100, 50, 10, 20), tex);
            // Matrix and colour are state that later draws inherit. Both are put back here, so the
            // second command shows that each one keeps the values current when it was drawn.
            Gui.Matrix = saved;
            Gui.Color = Color.White;
            Gui.DrawTexture(new Rect(0, 0, 1, 1), tex);
        });
        Frames();
        var cmds = Gui.Commands.ToArray();
        Assert.Equal(Color.Red, cmds[0].Color);
        var p = Vector2.Transform(cmds[0].Rect.Position, cmds[0].Matrix);
        Assert.Equal(150f, p.X, 3); // (100, 50) turned a quarter clockwise about (100, 100) on a y-down screen
        Assert.Equal(100f, p.Y, 3);
        Assert.Equal(Matrix3x2.Identity, cmds[1].Matrix);
        Assert.Equal(Color.White, cmds[1].Color);
    }

    [Fact]
    public void Mismatched_layout_ends_warn_and_do_not_throw()
    {
        // The first call ends a group that was never begun, and the vertical group is never ended.
        // The label must still be drawn.
        Probe(() => { GuiLayout.EndHorizontal(); GuiLayout.BeginVertical(); GuiLayout.Label("x"); });
        Frames();
        Assert.Contains(Warnings, w => w.Contains("EndHorizontal"));
        Assert.Single(Texts());
    }
}
