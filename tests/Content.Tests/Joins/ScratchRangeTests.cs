/*
 * Takes the range through pause, player switch, loadout and console key presses and prints the
 * resulting state for a person to read. Dump writes one line of cursor, time, panel and input
 * flags, and Walk measures whether the player in play can really move. The tests assert nothing
 * themselves, so a wrong state shows up in the output and not as a failed assertion.
 */
using NimbrelFPSRuntime.CoreModules;
using System.Numerics;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;
using Xunit.Abstractions;

namespace Quarnfeld.Content.Tests.Joins;

public class ScratchRangeTests : Quarnfeld.Content.Tests.Range.RangeYardFixture
{
    readonly ITestOutputHelper _o;
    public ScratchRangeTests(ITestOutputHelper o) { _o = o; }
    RangePlayerSwitch Sw => GameObject.FindFirstObjectOfType<RangePlayerSwitch>()!;
    /// <summary>
    /// Error and warning figures are counts so far, so the step that logged something is the first
    /// line where they rise. An input action that is null prints as blank instead of throwing.
    /// </summary>
    void Dump(string tag)
    {
        var panelOpen = GameObject.FindFirstObjectOfType<NimbrelFPSRuntime.UIModules.CanvasManager>()!.GetProperty(0).IsActive();
        var load = GameObject.FindFirstObjectOfType<RangeLoadoutPanel>()!;
        _o.WriteLine($"{tag}: kb={Sw.KeyboardInPlay} cursor={Cursor.LockState}/{Cursor.Visible} ts={Time.TimeScale} pause={panelOpen} loadout={load.IsOpen} look={InputReceiver.CameraHorizontalAction?.Enabled} attack={InputReceiver.AttackAction?.Enabled} move={InputReceiver.MovementVerticalAction?.Enabled} err={Errors.Count} warn={Warnings.Count}");
    }
    /// <summary>
    /// Holds W for 30 frames and returns the straight-line distance covered, height included, so a
    /// result near zero means the player was held in place. The player stays where it stops, and
    /// the next call starts from there.
    /// </summary>
    float Walk()
    {
        var p = Sw.PlayerInPlay!; var a = p.Transform.Position;
        ScriptedInput.Press(Key.W); Frames(30); ScriptedInput.Release(Key.W); Frames(2);
        return (p.Transform.Position - a).Length();
    }

    [Fact]
    public void PauseResumeWalk()
    {
        LoadRange(); Seconds(0.5f);
        _o.WriteLine("walk " + Walk());
        Tap(Key.Escape); Frames(20); Dump("paused");
        Tap(Key.Escape); Frames(20); Dump("resumed");
        _o.WriteLine("walk " + Walk());
        _o.WriteLine("walk " + Walk());
        Seconds(2);
        _o.WriteLine("walk after 2s " + Walk());
        var p = Sw.PlayerInPlay!;
        _o.WriteLine("pos " + p.Transform.Position);
        // Distinct comes before Take, so a message repeated on many frames uses up one of the
        // twenty lines.
        foreach (var e in Errors.Concat(Warnings).Distinct().Take(20)) _o.WriteLine(" log: " + e);
    }

    [Fact]
    public void TabWhilePaused()
    {
        LoadRange(); Seconds(0.5f);
        Dump("start");
        Tap(Key.Escape); Frames(20); Dump("paused");
        Tap(Key.Tab); Frames(5); Dump("tab while paused");
        Tap(Key.Escape); Frames(20); Dump("resumed");
        _o.WriteLine("walk " + Walk());
        Tap(Key.Tab); Frames(5); Dump("tab");
        // Walk looks up PlayerInPlay again, so this measures whichever player the Tab left in
        // play.
        _o.WriteLine("walk " + Walk());
        Tap(Key.Tab); Frames(5); Dump("tab back");
        _o.WriteLine("walk " + Walk());
        foreach (var e in Errors.Concat(Warnings).Distinct().Take(20)) _o.WriteLine(" log: " + e);
    }

    [Fact]
    public void LoadoutThenPause()
    {
        LoadRange(); Seconds(0.5f);
        Tap(Key.B); Frames(30); Dump("loadout");
        Tap(Key.Escape); Frames(20); Dump("pause over loadout");
        Tap(Key.Escape); Frames(20); Dump("resume");
        Tap(Key.B); Frames(30); Dump("loadout closed");
        _o.WriteLine("walk " + Walk());
        Tap(Key.Escape); Frames(20); Dump("paused");
        Tap(Key.B); Frames(30); Dump("B while paused");
        Tap(Key.Escape); Frames(20); Dump("resume");
        _o.WriteLine("walk " + Walk());
        Tap(Key.B); Frames(30); Dump("B");
        foreach (var e in Errors.Concat(Warnings).Distinct().Take(20)) _o.WriteLine(" log: " + e);
    }

    [Fact]
    public void ConsoleAndPause()
    {
        LoadRange(); Seconds(0.5f);
        // Dump has no console flag; whether the console is up can only be read from its effect on
        // the cursor, time and input fields.
        Tap(Key.Backquote); Frames(10); Dump("console");
        Tap(Key.Escape); Frames(20); Dump("esc in console");
        Tap(Key.Escape); Frames(20); Dump("esc again");
        Tap(Key.Backquote); Frames(10); Dump("console toggled");
        _o.WriteLine("walk " + Walk());
        Tap(Key.Escape); Frames(20); Dump("esc");
        Tap(Key.Escape); Frames(20); Dump("esc");
        _o.WriteLine("walk " + Walk());
        foreach (var e in Errors.Concat(Warnings).Distinct().Take(20)) _o.WriteLine(" log: " + e);
    }
}
