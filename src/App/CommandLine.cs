/*
 * Turns the program's arguments into a CommandLine object, or into an error message at the first
 * bad one. Parse walks the array once, and options that take a value fetch it through the local
 * function Next, which moves the same loop index. When an option is repeated, the last value wins.
 */
using System.Globalization;

namespace Quarnfeld.App;

/// <summary>The parsed command line.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// 0 means the option was not given, since Parse rejects 0 as a value.
    /// </summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Nullable because 0 and negative numbers are valid seeds, so no number is free to mean "not
    /// given".
    /// </summary>
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public bool Help { get; private set; }
    public bool Timing { get; private set; }
    public bool PressPlay { get; private set; }
    public bool LogWarnings { get; private set; }

    public const string Usage =
        "usage: Quarnfeld [--headless] [--frames N] [--screenshot PATH] [--scene NAME] [--seed N] [--data-dir DIR] [--timing] [--press-play] [--log-warnings]\n" +
        "  --headless        run without a window or sound (for tests and servers)\n" +
        "  --frames N        quit after N frames\n" +
        "  --screenshot PATH write a PNG of the last frame (windowed only)\n" +
        "  --scene NAME      start in the named scene instead of the first one\n" +
        "  --seed N          seed the shared random generator\n" +
        "  --data-dir DIR    keep settings, saves and preferences in DIR\n" +
        "  --timing          print start-up milestones and slow frames to stdout (also QF_TIMING=1)\n" +
        "  --press-play      press Play once the menu is up and quit soon after the match is playable (implies --timing)\n" +
        "  --log-warnings    keep warnings and errors in the log for the whole run (the game otherwise turns the log off)";

    /// <summary>Parses the arguments; on failure returns null and a message naming the bad argument.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Returns the following argument and steps past it, so the loop does not read it as an
            // option. One that starts with "--" is left in place and null is returned: "--scene
            // --headless" reports a missing scene name. A single dash is accepted, which lets
            // "--seed -5" through.
            string? Next()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                // Sets a flag and goes on parsing, so a bad argument after it still makes Parse
                // fail.
                case "-h": case "--help": c.Help = true; break;
                case "--timing": c.Timing = true; break;
                case "--press-play": c.PressPlay = true; c.Timing = true; break;
                case "--log-warnings": c.LogWarnings = true; break;
                case "--frames":
                {
                    var v = Next();
                    // NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" are
                    // refused, as is a number too large for an int.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    { error = $"--frames needs a positive whole number (got '{Quarnfeld.Host.Log.Short(v)}')"; return null; }
                    c.Frames = n; break;
                }
                case "--seed":
                {
                    var v = Next();
                    // Unlike --frames, a leading sign is allowed here.
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    { error = $"--seed needs a whole number (got '{Quarnfeld.Host.Log.Short(v)}')"; return null; }
                    c.Seed = n; break;
                }
                case "--screenshot":
                    c.Screenshot = Next();
                    // Covers both a missing value and an empty or blank one passed in quotes.
                    if (string.IsNullOrWhiteSpace(c.Screenshot)) { error = "--screenshot needs a file path"; return null; }
                    break;
                case "--scene":
                    c.Scene = Next();
                    if (string.IsNullOrWhiteSpace(c.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--data-dir":
                    c.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(c.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                default:
                    // Names are matched whole and by case, so "--Seed" and "--seed=5" end up here,
                    // as does a stray value without an option.
                    error = $"unknown argument '{Quarnfeld.Host.Log.Short(a)}'";
                    return null;
            }
        }
        return c;
    }
}
