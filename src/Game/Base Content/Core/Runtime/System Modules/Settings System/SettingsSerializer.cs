/*
 * Turns a section's keys and values into one line of JSON-like text and back. Writing goes entry
 * by entry through TryWriteValue, which wraps each non-null value together with the name of its
 * kind. Reading moves a Reader over the line; its methods share one position, and ReadValue goes
 * back to the content once the kind is known. Reader reports faults by throwing FormatException,
 * which TryDeserialize turns into a false result with the message.
 */
using System.Globalization;
using System.Text;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Writes and reads the one-line settings form: an object of keys to {"$content":value,"$type":kind}.</summary>
    /// <remarks>
    /// Our own reader, not a general JSON library: it accepts only the four kinds below and never creates a type
    /// named in the file. Floats are written with at most 7 significant digits (0.1 stays 0.1).
    /// </remarks>
    public sealed class SettingsSerializer
    {
        /// <summary>
        /// These four names are written into the files and compared as plain text on reading;
        /// changing one makes entries already saved under it unreadable.
        /// </summary>
        public const string StringType = "System.String";
        public const string Int32Type = "System.Int32";
        public const string SingleType = "System.Single";
        public const string BooleanType = "System.Boolean";

        /// <summary>Longest first line the reader accepts, in characters.</summary>
        public const int MaxLineLength = 1 << 20;

        /// <summary>Whether a value is one the store can keep and write (null included).</summary>
        public static bool IsStorable(object? value) => value is null or string or int or float or bool;

        /// <summary>The compact one-line text of a section; false with a reason when a value has another kind.</summary>
        public bool TrySerialize(IEnumerable<KeyValuePair<string, object?>> map, out string json, out string error)
        {
            var sb = new StringBuilder(64);
            sb.Append('{');
            bool first = true;
            foreach (var (key, value) in map)
            {
                if (!first) sb.Append(',');
                first = false;
                WriteString(sb, key);
                sb.Append(':');
                if (!TryWriteValue(sb, value))
                {
                    // Drops the text built so far, so a section is never half written. The value
                    // cannot be null here, because TryWriteValue accepts null.
                    json = string.Empty;
                    error = $"the value under '{key}' is a {value!.GetType().FullName}, which settings cannot store";
                    return false;
                }
            }
            sb.Append('}');
            json = sb.ToString();
            error = string.Empty;
            return true;
        }

        static bool TryWriteValue(StringBuilder sb, object? value)
        {
            string kind;
            switch (value)
            {
                // Null is written bare, without a kind; ReadValue therefore looks for this word
                // before it expects a brace.
                case null: sb.Append("null"); return true;
                case string s: sb.Append("{\"$content\":"); WriteString(sb, s); kind = StringType; break;
                case int i: sb.Append("{\"$content\":").Append(i.ToString(CultureInfo.InvariantCulture)); kind = Int32Type; break;
                case float f: sb.Append("{\"$content\":"); WriteSingle(sb, f); kind = SingleType; break;
                case bool b: sb.Append("{\"$content\":").Append(b ? "true" : "false"); kind = BooleanType; break;
                default: return false;
            }
            sb.Append(",\"$type\":\"").Append(kind).Append("\"}");
            return true;
        }

        static void WriteSingle(StringBuilder sb, float f)
        {
            // NaN and the infinities are not numbers in this form; they travel as text and read back as floats.
            if (!float.IsFinite(f)) { WriteString(sb, f.ToString(CultureInfo.InvariantCulture)); return; }
            // Seven digits keep 0.1 short but can change a float that needs more: 16777216 is
            // written as 1.677722E+07 and reads back as 16777220.
            var text = f.ToString("G7", CultureInfo.InvariantCulture);
            sb.Append(text);
            // A whole number gains a decimal part, so 1 is written as 1.0; a text with an
            // exponent, such as 1E+10, stays as it is.
            if (text.IndexOfAny(['.', 'e', 'E']) < 0) sb.Append(".0");
        }

        static void WriteString(StringBuilder sb, string s)
        {
            sb.Append('"');
            foreach (char c in s)
            {
                switch (c)
                {
                    case '"': sb.Append("\\\""); break;
                    case '\\': sb.Append("\\\\"); break;
                    // This escape and the one for the zero character are not part of standard
                    // JSON. ReadString understands them, but a general JSON parser would refuse
                    // them.
                    case '\a': sb.Append("\\a"); break;
                    case '\b': sb.Append("\\b"); break;
                    case '\f': sb.Append("\\f"); break;
                    // Line ends must be escaped: JSONSettingsConfig reads a file only up to its
                    // first newline.
                    case '\n': sb.Append("\\n"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '\t': sb.Append("\\t"); break;
                    case '\0': sb.Append("\\0"); break;
                    default:
                        if (c > 127) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        else sb.Append(c);
                        break;
                }
            }
            sb.Append('"');
        }

        /// <summary>Parses one line; false with a reason (and an empty map) when it is not exactly the settings form.</summary>
        public bool TryDeserialize(string line, out OrderedDictionary<string, object?> map, out string error)
        {
            map = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            if (line.Length > MaxLineLength) { error = $"the line is longer than {MaxLineLength} characters"; return false; }
            // Reader is a mutable struct: keep it in this one local, since a copy would advance
            // only its own position.
            var r = new Reader(line);
            try
            {
                r.Expect('{');
                // An immediate closing brace is an empty section. Otherwise the loop needs a key
                // after each comma, so a trailing comma fails in ReadString.
                if (!r.TryTake('}'))
                {
                    do
                    {
                        var key = r.ReadString();
                        r.Expect(':');
                        // For a repeated key the later value replaces the earlier one.
                        map[key] = r.ReadValue(key);
                    } while (r.TryTake(','));
                    r.Expect('}');
                }
                r.ExpectEnd();
                error = string.Empty;
                return true;
            }
            catch (FormatException e)
            {
                // Entries read before the fault are discarded, so the caller gets a whole section
                // or an empty one.
                map.Clear();
                error = e.Message;
                return false;
            }
        }

        /// <summary>A cursor over the line; every fault is a FormatException naming the column.</summary>
        struct Reader(string text)
        {
            /// <summary>
            /// Zero-based index of the next unread character; Fail adds 1 to report a column.
            /// </summary>
            int _pos;

            FormatException Fail(string what) => new($"{what} at column {_pos + 1}");

            void SkipSpace()
            {
                while (_pos < text.Length && text[_pos] is ' ' or '\t') _pos++;
            }

            /// <summary>
            /// Skips spaces and tabs even when it returns false, but consumes the character only on
            /// a match.
            /// </summary>
            public bool TryTake(char c)
            {
                SkipSpace();
                if (_pos < text.Length && text[_pos] == c) { _pos++; return true; }
                return false;
            }

            public void Expect(char c)
            {
                // TryTake has already skipped the blanks, so the position is at the offending
                // character or at the end of the line.
                if (!TryTake(c)) throw Fail(_pos < text.Length ? $"expected '{c}' but found '{text[_pos]}'" : $"expected '{c}' but the line ended");
            }

            public void ExpectEnd()
            {
                SkipSpace();
                if (_pos != text.Length) throw Fail("unexpected text after the closing brace");
            }

            bool TryWord(string word)
            {
                SkipSpace();
                // Near the end of the line the shorter remainder compares as unequal instead of
                // throwing. No word boundary is checked: "nullx" is taken as null, and the x left
                // over fails at the caller's next Expect.
                if (string.CompareOrdinal(text, _pos, word, 0, word.Length) != 0) return false;
                _pos += word.Length;
                return true;
            }

            public object? ReadValue(string key)
            {
                if (TryWord("null")) return null;
                Expect('{');
                string? kind = null;
                int contentStart = -1;
                // Exactly two members are read, in either order. A repeated or unknown name falls
                // to the last branch, so after the loop both kind and contentStart are set.
                for (int member = 0; member < 2; member++)
                {
                    if (member == 1) Expect(',');
                    // Kept so that an unexpected member is reported where it begins, not after its
                    // colon.
                    int at = _pos;
                    var name = ReadString();
                    Expect(':');
                    if (name == "$type" && kind == null) kind = ReadString();
                    else if (name == "$content" && contentStart < 0) { SkipSpace(); contentStart = _pos; SkipContent(); }
                    else { _pos = at; throw Fail($"'{key}' has an unexpected member \"{name}\""); }
                }
                Expect('}');
                int end = _pos;
                // Goes back to read the content as the kind demands. A mismatch fails there: "5"
                // in quotes under Int32Type yields an empty token, and a bare 5 under StringType
                // is not a string.
                _pos = contentStart;
                var value = kind switch
                {
                    StringType => (object)ReadString(),
                    Int32Type => ReadInt32(key),
                    SingleType => ReadSingle(key),
                    BooleanType => ReadBoolean(key),
                    _ => throw Fail($"'{key}' has the unsupported $type \"{kind}\"")
                };
                // Returns to just past the closing brace; otherwise reading would go on inside the
                // object.
                _pos = end;
                return value;
            }

            // Steps over the content token so "$type" may follow in either order; the kind then reads it again.
            void SkipContent()
            {
                // The string is parsed and thrown away, so a quote or brace inside it cannot end
                // the content early.
                if (_pos < text.Length && text[_pos] == '"') { ReadString(); return; }
                int start = _pos;
                while (_pos < text.Length && (char.IsAsciiLetterOrDigit(text[_pos]) || text[_pos] is '-' or '+' or '.')) _pos++;
                // Nothing was consumed, as happens with a nested object or an array, which this
                // form does not allow.
                if (_pos == start) throw Fail("expected a value");
            }

            /// <summary>
            /// Takes the same run of characters as SkipContent. Keep the two sets alike, or the
            /// value read could differ from the one stepped over.
            /// </summary>
            string Token()
            {
                SkipSpace();
                int start = _pos;
                while (_pos < text.Length && (char.IsAsciiLetterOrDigit(text[_pos]) || text[_pos] is '-' or '+' or '.')) _pos++;
                return text[start.._pos];
            }

            object ReadInt32(string key)
            {
                var t = Token();
                // "-5" passes; "5.0", "+5", an empty token and 2147483648, one above the Int32
                // maximum, fail.
                if (t.Length == 0 || t.IndexOfAny(['.', 'e', 'E', '+']) >= 0 ||
                    !int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                    throw Fail($"'{key}' is not a 32-bit integer (\"{t}\")");
                return v;
            }

            object ReadSingle(string key)
            {
                SkipSpace();
                if (_pos < text.Length && text[_pos] == '"')
                {
                    var s = ReadString();
                    // These three quoted texts are what WriteSingle produces for non-finite
                    // floats; no other quoted text is accepted.
                    if (s == "NaN") return float.NaN;
                    if (s == "Infinity") return float.PositiveInfinity;
                    if (s == "-Infinity") return float.NegativeInfinity;
                    throw Fail($"'{key}' is not a float (\"{s}\")");
                }
                var t = Token();
                // Demanding a final digit refuses "1." and also a bare NaN or Infinity, which
                // float.TryParse would take. The finite check refuses numbers too large for a
                // float, such as 1e999, which parse as infinity.
                if (t.Length == 0 || !char.IsAsciiDigit(t[^1]) ||
                    !float.TryParse(t, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var v) ||
                    !float.IsFinite(v))
                    throw Fail($"'{key}' is not a float (\"{t}\")");
                return v;
            }

            object ReadBoolean(string key)
            {
                var t = Token();
                // Only the lower-case words match; "True" fails.
                return t switch { "true" => true, "false" => false, _ => throw Fail($"'{key}' is not a boolean (\"{t}\")") };
            }

            public string ReadString()
            {
                SkipSpace();
                if (_pos >= text.Length || text[_pos] != '"') throw Fail("expected a string");
                _pos++;
                var sb = new StringBuilder();
                // Ends only at an unescaped quote or by throwing, so an unclosed string cannot run
                // past the line.
                while (true)
                {
                    if (_pos >= text.Length) throw Fail("a string is not closed");
                    char c = text[_pos++];
                    if (c == '"') return sb.ToString();
                    if (c != '\\') { sb.Append(c); continue; }
                    if (_pos >= text.Length) throw Fail("a string ends inside an escape");
                    char e = text[_pos++];
                    switch (e)
                    {
                        case '"': sb.Append('"'); break;
                        case '\\': sb.Append('\\'); break;
                        // Accepted on reading although WriteString leaves a slash unescaped.
                        case '/': sb.Append('/'); break;
                        case 'a': sb.Append('\a'); break;
                        case 'b': sb.Append('\b'); break;
                        case 'f': sb.Append('\f'); break;
                        case 'n': sb.Append('\n'); break;
                        case 'r': sb.Append('\r'); break;
                        case 't': sb.Append('\t'); break;
                        case '0': sb.Append('\0'); break;
                        case 'u':
                            if (_pos + 4 > text.Length || !ushort.TryParse(text.AsSpan(_pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                            { _pos--; throw Fail("a \\u escape needs four hexadecimal digits"); }
                            sb.Append((char)code);
                            _pos += 4;
                            break;
                        default:
                            // Steps back onto the character after the backslash, so the reported
                            // column is that of the unknown escape.
                            _pos--;
                            throw Fail($"unknown escape '\\{e}'");
                    }
                }
            }
        }
    }
}
