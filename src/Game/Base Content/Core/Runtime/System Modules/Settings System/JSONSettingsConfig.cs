using System.Text;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Section files as one line of the settings form, written atomically.</summary>
    /// <remarks>
    /// A file that is not in that form (garbled, truncated, too long, an unknown kind) loads as an empty section with a
    /// warning; it stays on disk untouched, and a copy is kept beside it as "&lt;file&gt;.bad" before the next save replaces it.
    /// </remarks>
    public class JSONSettingsConfig : SettingsConfig
    {
        static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

        public SettingsSerializer serializer = new();

        public override void Save(string path, IReadOnlyDictionary<string, object?>? buffer)
        {
            if (buffer == null || buffer.Count == 0) return;
            if (!serializer.TrySerialize(buffer, out var json, out var error))
            {
                Log.Error($"Settings: '{path}' was not written: {error}.");
                return;
            }
            OnCompressedJson(json, out var text);
            var temp = path + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    var bytes = Utf8.GetBytes(text + "\n");
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Warning($"Settings: could not write '{path}': {e.Message}; the previous file is unchanged.");
                try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            }
        }

        public override void Load(string path, out OrderedDictionary<string, object?> buffer)
        {
            buffer = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            if (!File.Exists(path)) return;
            string? line;
            try { line = ReadFirstLine(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
            {
                Reject(path, e is DecoderFallbackException ? "it is not UTF-8 text" : e.Message);
                return;
            }
            if (line == null) { Reject(path, $"its first line is longer than {SettingsSerializer.MaxLineLength} characters"); return; }
            if (line.Length == 0) return;
            OnReadJson(line, out var json);
            if (!serializer.TryDeserialize(json, out var map, out var error)) { Reject(path, error); return; }
            buffer = map;
        }

        protected virtual void OnCompressedJson(string json, out string text) => text = json;

        protected virtual void OnReadJson(string text, out string json) => json = text;

        /// <summary>The first line without its end; empty for an empty file; null when it is too long.</summary>
        static string? ReadFirstLine(string path)
        {
            using var reader = new StreamReader(path, Utf8, detectEncodingFromByteOrderMarks: true);
            var sb = new StringBuilder();
            int c;
            while ((c = reader.Read()) >= 0 && c != '\n')
            {
                if (sb.Length >= SettingsSerializer.MaxLineLength) return null;
                sb.Append((char)c);
            }
            if (sb.Length > 0 && sb[^1] == '\r') sb.Length--;
            return sb.ToString();
        }

        static void Reject(string path, string why)
        {
            Log.Warning($"Settings: '{path}' is not a settings file ({why}); the section starts from its defaults and the file is kept until the next save.");
            try { File.Copy(path, path + ".bad", overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the original stays in place anyway */ }
        }
    }
}
