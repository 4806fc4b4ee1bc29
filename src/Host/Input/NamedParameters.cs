/*
 * Splits a configuration string into names with key and value text, leaving the meaning of both to
 * the caller. ParseList cuts the string at separators outside parentheses and passes each piece to
 * Parse, which checks the name through Valid and collects the parameters. TryFloat and TryBool are
 * then used by processors to read the values.
 */
using System.Globalization;

namespace Quarnfeld.Host.Input;

/// <summary>One "Name(a=1,b=2)" entry of an interaction, processor or composite string.</summary>
internal sealed class NamedParameters
{
    public string Name = "";
    public readonly List<KeyValuePair<string, string>> Parameters = new();

    /// <summary>Parses a comma-separated list of entries; a malformed entry is reported and skipped, the rest are kept.</summary>
    public static List<NamedParameters> ParseList(string? text, List<string> errors)
    {
        var list = new List<NamedParameters>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            // The loop runs one step past the end with a made-up comma, so the last entry needs no
            // code of its own.
            char c = i < text.Length ? text[i] : ',';
            if (c == '(') depth++;
            else if (c == ')') depth--;
            // Commas inside parentheses do not split: "Clamp(min=-1,max=1),Invert" gives two
            // entries. The end of the text closes an entry at any depth, so an unclosed one
            // reaches Parse and is reported.
            if ((c == ',' || c == ';') && depth <= 0 || i == text.Length)
            {
                string entry = text[start..Math.Min(i, text.Length)].Trim();
                start = i + 1;
                // Resetting keeps a stray ')' from upsetting the count for later entries.
                depth = 0;
                if (entry.Length == 0) continue;
                var p = Parse(entry, out string? error);
                if (p != null) list.Add(p); else errors.Add(error!);
            }
        }
        return list;
    }

    /// <summary>
    /// Returns null exactly when error is set, which ParseList relies on when it adds the error.
    /// </summary>
    public static NamedParameters? Parse(string entry, out string? error)
    {
        error = null;
        var result = new NamedParameters();
        int open = entry.IndexOf('(');
        if (open < 0) { result.Name = entry.Trim(); return Valid(result, entry, out error) ? result : null; }
        if (!entry.EndsWith(')')) { error = $"'{entry}' is missing ')'"; return null; }
        result.Name = entry[..open].Trim();
        if (!Valid(result, entry, out error)) return null;
        string inner = entry[(open + 1)..^1];
        foreach (var raw in inner.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = raw.IndexOf('=');
            // Refuses both "min" and "=1"; "min=" passes with an empty value, which TryFloat and
            // TryBool then reject.
            if (eq <= 0) { error = $"'{entry}' has a parameter '{raw}' without a value"; return null; }
            result.Parameters.Add(new(raw[..eq].Trim(), raw[(eq + 1)..].Trim()));
        }
        return result;
    }

    static bool Valid(NamedParameters p, string entry, out string? error)
    {
        error = null;
        if (p.Name.Length == 0) { error = $"'{entry}' has no name"; return false; }
        foreach (char c in p.Name)
            if (!char.IsLetterOrDigit(c)) { error = $"'{entry}' has an invalid name"; return false; }
        return true;
    }

    /// <summary>
    /// The invariant culture keeps "0.05" the same number on every machine's locale.
    /// </summary>
    public static bool TryFloat(string s, out float f) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f);

    public static bool TryBool(string s, out bool b)
    {
        if (bool.TryParse(s, out b)) return true;
        if (s == "1") { b = true; return true; }
        if (s == "0") { b = false; return true; }
        return false;
    }
}
