/*
 * Parses control path strings into a device filter and a list of parts, then walks a device's
 * control tree to collect the controls those parts name. Lookups go through TryParse, which
 * remembers the outcome for each string, and then Match, which tests the device before
 * MatchChildren descends through its controls. IsValid runs the same walk over the layout
 * prototypes, so a path can be checked with no device present, while FromControl goes the other
 * way and writes a path for a control. IsValid and Matches share one scratch list per thread and
 * clear it before each walk.
 */
namespace Quarnfeld.Host.Input;

/// <summary>Parsing and matching of control paths: "&lt;Keyboard&gt;/space", "&lt;Gamepad&gt;/leftStick/x", "*/{Submit}", "&lt;Touchscreen&gt;/touch*/press".</summary>
/// <remarks>Names match ignoring case, "*" is a wildcard inside a name, "{Usage}" matches a usage tag, "#(Name)" a display name.</remarks>
public static class InputControlPath
{
    internal enum Kind { Name, Usage, ControlLayout, DisplayName }

    /// <summary>
    /// Text is stored without its delimiters: "{Submit}" becomes Kind.Usage with "Submit", and
    /// "#(Left Shift)" becomes Kind.DisplayName with "Left Shift".
    /// </summary>
    internal readonly record struct Part(Kind Kind, string Text);

    /// <summary>A parsed path: a device filter and the control parts below it.</summary>
    internal sealed class Parsed
    {
        /// <summary>
        /// Parse sets at most one of the two device fields. Both stay null for a path starting with
        /// "*", and a null filter accepts any device.
        /// </summary>
        public string? DeviceLayout;   // "<Keyboard>"
        public string? DeviceName;     // "/Keyboard"
        /// <summary>
        /// Empty when the path names the device itself, as "&lt;Keyboard&gt;" does.
        /// </summary>
        public Part[] Parts = [];
    }

    /// <summary>
    /// Keyed by the string exactly as given, before trimming and with case kept. Callers with the
    /// same string share one Parsed object, so it must not be changed once it is stored.
    /// </summary>
    static readonly Dictionary<string, (Parsed? parsed, string? error)> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Each thread starts with null here, so every use has to create the list on demand.
    /// </summary>
    [ThreadStatic] static List<InputControl>? _scratch;

    /// <summary>True when the path is well formed and names a control of some known device layout.</summary>
    public static bool IsValid(string? path, out string error)
    {
        if (!TryParse(path, out var parsed, out error)) return false;
        // Stays false only if the path names a layout that no prototype has. An unmatched device
        // name such as "/Foo/x" therefore ends in the "no control matches" message instead.
        bool layoutKnown = parsed.DeviceLayout == null;
        var scratch = _scratch ??= new List<InputControl>();
        foreach (var proto in InputLayouts.Prototypes)
        {
            if (parsed.DeviceLayout != null && !proto.IsLayout(parsed.DeviceLayout)) continue;
            if (parsed.DeviceName != null && !string.Equals(parsed.DeviceName, proto.Name, StringComparison.OrdinalIgnoreCase)) continue;
            layoutKnown = true;
            scratch.Clear();
            Match(parsed, proto, scratch);
            // A path without parts passes too, because Match then adds the prototype itself.
            // Clearing the list keeps the static field from holding on to controls.
            if (scratch.Count > 0) { scratch.Clear(); error = ""; return true; }
        }
        error = !layoutKnown ? $"unknown device layout '{parsed.DeviceLayout}'" : $"no control matches '{path}'";
        return false;
    }

    /// <summary>The path a binding override uses for a control: "&lt;Keyboard&gt;/leftShift".</summary>
    public static string FromControl(InputControl control) =>
        control.Parent == null ? $"<{control.Device.LayoutName}>" : $"<{control.Device.LayoutName}>/{control.RelativePath}";

    /// <summary>True when the control is one of those the path names.</summary>
    public static bool Matches(string? path, InputControl control)
    {
        if (!TryParse(path, out var parsed, out _)) return false;
        // Without parts only the device can match: "<Keyboard>" matches the keyboard but not its
        // space key.
        if (parsed.Parts.Length == 0) return DeviceMatches(parsed, control.Device) && control is InputDevice;
        var scratch = _scratch ??= new List<InputControl>();
        scratch.Clear();
        Match(parsed, control.Device, scratch);
        bool found = scratch.Contains(control);
        scratch.Clear();
        return found;
    }

    /// <summary>Adds every control of the given devices that the path names.</summary>
    public static void FindControls(string? path, IReadOnlyList<InputDevice> devices, List<InputControl> results)
    {
        // A malformed path adds nothing and reports nothing. Entries already in results are kept,
        // so one list can gather the controls of several paths.
        if (!TryParse(path, out var parsed, out _)) return;
        foreach (var d in devices) Match(parsed, d, results);
    }

    /// <summary>True when the device is of the layout the path starts with (for "&lt;Keyboard&gt;" alone too).</summary>
    public static bool MatchesDevice(string? path, InputDevice device) => TryParse(path, out var p, out _) && DeviceMatches(p, device);

    internal static bool TryParse(string? path, out Parsed parsed, out string error)
    {
        path ??= "";
        (Parsed? parsed, string? error) entry;
        // Parsing happens inside the lock, so a string is parsed once even when threads ask
        // together. Failures are stored as well and return the same message next time.
        lock (Cache)
        {
            if (!Cache.TryGetValue(path, out entry))
            {
                entry = Parse(path);
                Cache[path] = entry;
            }
        }
        // Null when the result is false, despite the non-nullable type, so callers must test the
        // return value first.
        parsed = entry.parsed!;
        error = entry.error ?? "";
        return entry.parsed != null;
    }

    /// <summary>
    /// Returns either a parsed path or an error, never both. Positions in the messages count from
    /// the start of the trimmed text.
    /// </summary>
    static (Parsed?, string?) Parse(string path)
    {
        string p = path.Trim();
        if (p.Length == 0) return (null, "the path is empty");
        var result = new Parsed();
        var parts = new List<Part>();
        int i = 0;
        if (p[0] == '<')
        {
            int close = p.IndexOf('>');
            if (close < 0) return (null, $"'{path}' has an unclosed '<'");
            result.DeviceLayout = p[1..close].Trim();
            if (result.DeviceLayout.Length == 0) return (null, $"'{path}' has an empty device layout");
            i = close + 1;
            // a device usage such as "<XRController>{LeftHand}" narrows nothing here: every device matches
            if (i < p.Length && p[i] == '{') { int c = p.IndexOf('}', i); if (c < 0) return (null, $"'{path}' has an unclosed '{{'"); i = c + 1; }
        }
        else if (p[0] == '*') i = 1;
        else if (p[0] == '/')
        {
            // For "/Keyboard/space" the next slash is at 9, so the name is "Keyboard" and i stays
            // on that slash for the loop below. For "/Keyboard" i moves to the end and no parts
            // follow.
            int next = p.IndexOf('/', 1);
            result.DeviceName = next < 0 ? p[1..] : p[1..next];
            if (result.DeviceName.Length == 0) return (null, $"'{path}' has an empty device name");
            i = next < 0 ? p.Length : next;
        }
        else return (null, $"'{path}' must start with '<Layout>', '*' or '/Device'");

        while (i < p.Length)
        {
            if (p[i] != '/') return (null, $"'{path}' expects '/' at position {i}");
            i++;
            // A part runs to the next slash whatever brackets it opened, so no part can contain
            // one.
            int end = p.IndexOf('/', i);
            if (end < 0) end = p.Length;
            string seg = p[i..end].Trim();
            // Also rejects a trailing slash, as in "<Keyboard>/".
            if (seg.Length == 0) return (null, $"'{path}' has an empty part at position {i}");
            if (seg[0] == '{')
            {
                // The length test refuses "{}", and the last-character test refuses text after the
                // brace, as in "{Submit}x".
                if (seg[^1] != '}' || seg.Length < 3) return (null, $"'{path}' has a malformed usage '{seg}'");
                parts.Add(new Part(Kind.Usage, seg[1..^1]));
            }
            else if (seg[0] == '<')
            {
                if (seg[^1] != '>' || seg.Length < 3) return (null, $"'{path}' has a malformed control layout '{seg}'");
                parts.Add(new Part(Kind.ControlLayout, seg[1..^1]));
            }
            else if (seg.StartsWith("#(", StringComparison.Ordinal))
            {
                if (seg[^1] != ')') return (null, $"'{path}' has a malformed display name '{seg}'");
                parts.Add(new Part(Kind.DisplayName, seg[2..^1]));
            }
            else
            {
                foreach (char c in seg)
                    if (!(char.IsLetterOrDigit(c) || c == '*' || c == '_' || c == '-'))
                        return (null, $"'{path}' has an invalid character '{c}' in '{seg}'");
                parts.Add(new Part(Kind.Name, seg));
            }
            // Now on the next slash or at the end, as the check at the top of the loop expects.
            i = end;
        }
        result.Parts = parts.ToArray();
        return (result, null);
    }

    static bool DeviceMatches(Parsed p, InputDevice d)
    {
        if (p.DeviceLayout != null && !d.IsLayout(p.DeviceLayout)) return false;
        if (p.DeviceName != null && !string.Equals(p.DeviceName, d.Name, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    internal static void Match(Parsed p, InputDevice device, List<InputControl> results)
    {
        if (!DeviceMatches(p, device)) return;
        if (p.Parts.Length == 0) { results.Add(device); return; }
        MatchChildren(p.Parts, 0, device, results);
    }

    /// <summary>
    /// Matches parts[index] against the children of parent; index must be a valid position, which
    /// Match ensures by handling empty Parts itself.
    /// </summary>
    static void MatchChildren(Part[] parts, int index, InputControl parent, List<InputControl> results)
    {
        var part = parts[index];
        foreach (var child in parent.Children)
        {
            // A matching child uses up the part, so controls below a tagged one are not searched
            // for that same usage. Other kinds must match at exactly this level.
            if (PartMatches(part, child))
            {
                // The list may already hold this control from an earlier path.
                if (index == parts.Length - 1) { if (!results.Contains(child)) results.Add(child); }
                else MatchChildren(parts, index + 1, child, results);
            }
            else if (part.Kind == Kind.Usage && child.Children.Count > 0)
                MatchChildren(parts, index, child, results); // usages are found at any depth
        }
    }

    /// <summary>
    /// Only name parts accept "*", and they try the aliases too; usages and display names are
    /// compared whole.
    /// </summary>
    static bool PartMatches(Part part, InputControl c) => part.Kind switch
    {
        Kind.Name => Glob(part.Text, c.Name) || AliasMatches(part.Text, c),
        Kind.Usage => ContainsIgnoreCase(c.Usages, part.Text),
        Kind.DisplayName => string.Equals(part.Text, c.DisplayName, StringComparison.OrdinalIgnoreCase),
        _ => ControlLayoutMatches(part.Text, c),
    };

    static bool AliasMatches(string pattern, InputControl c)
    {
        foreach (var a in c.Aliases) if (Glob(pattern, a)) return true;
        return false;
    }

    /// <summary>
    /// Used for direct child lookup by name; "*" has no special meaning here.
    /// </summary>
    internal static bool NameMatches(InputControl c, string name) =>
        string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase) || ContainsIgnoreCase(c.Aliases, name);

    static bool ContainsIgnoreCase(IReadOnlyList<string> list, string s)
    {
        foreach (var x in list) if (string.Equals(x, s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// These are type tests, so derived control classes match as well. An unknown layout name
    /// matches nothing.
    /// </summary>
    static bool ControlLayoutMatches(string layout, InputControl c) => layout.ToLowerInvariant() switch
    {
        "button" => c is ButtonControl,
        "key" => c is KeyControl,
        "axis" => c is AxisControl,
        "vector2" => c is Vector2Control,
        "stick" => c is StickControl,
        "dpad" => c is DpadControl,
        "vector3" => c is Vector3Control,
        "quaternion" => c is QuaternionControl,
        "touch" => c is TouchControl,
        _ => false,
    };

    /// <summary>Case-insensitive match with '*' standing for any run of characters.</summary>
    internal static bool Glob(string pattern, string text)
    {
        if (pattern.IndexOf('*') < 0) return string.Equals(pattern, text, StringComparison.OrdinalIgnoreCase);
        return GlobAt(pattern.AsSpan(), text.AsSpan());
    }

    // Greedy with one resume point: on a mismatch only the last star takes one more character, so the time is at most
    // pattern × text however many stars there are (a recursive try of every split is exponential in them).
    static bool GlobAt(ReadOnlySpan<char> p, ReadOnlySpan<char> t)
    {
        // star is the position of the last star seen, or -1, and resume is where the text after
        // its run begins. With "a*c" and "abcc", the star first takes nothing, then "b", then
        // "bc", until the final "c" ends pattern and text together.
        int pi = 0, ti = 0, star = -1, resume = 0;
        while (ti < t.Length)
        {
            if (pi < p.Length && p[pi] == '*') { star = pi++; resume = ti; }
            else if (pi < p.Length && char.ToLowerInvariant(p[pi]) == char.ToLowerInvariant(t[ti])) { pi++; ti++; }
            else if (star >= 0) { pi = star + 1; ti = ++resume; }
            else return false;
        }
        while (pi < p.Length && p[pi] == '*') pi++;
        // Stars left over match nothing, so "touch*" accepts "touch"; any other character left
        // means the text ended too soon.
        return pi == p.Length;
    }
}
