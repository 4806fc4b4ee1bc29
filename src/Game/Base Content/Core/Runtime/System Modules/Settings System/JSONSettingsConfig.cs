using System.Text;
using Quarnfeld.Host;
using Quarnfeld.Host.Serialization;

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
            LastSaveSucceeded = true;
            if (buffer == null || buffer.Count == 0) return;
            if (!serializer.TrySerialize(buffer, out var json, out var error))
            {
                Log.Error($"Settings: '{path}' was not written: {error}.");
                LastSaveSucceeded = false;
                return;
            }
            OnCompressedJson(json, out var text);
            byte[] bytes;
            try { bytes = Utf8.GetBytes(text + "\n"); }
            catch (EncoderFallbackException e)
            {
                Log.Error($"Settings: '{path}' was not written: {e.Message}");
                LastSaveSucceeded = false;
                return;
            }
            // A new file under a name of its own, renamed over the old one: another instance's save, or a link planted at a
            // fixed temporary name, is never written through.
            LastSaveSucceeded = AtomicFile.WriteAllBytes(path, bytes);
            if (!LastSaveSucceeded) Log.Warning($"Settings: could not write '{path}'; the previous file is unchanged.");
        }

        public override void Load(string path, out OrderedDictionary<string, object?> buffer)
        {
            buffer = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            AtomicFile.RemoveLeftovers(path);
            if (!File.Exists(path)) return;
            string? line;
            try { line = ReadFirstLine(path); }
            catch (BoundedFile.NotAPlainFileException)
            {
                Log.Warning($"Settings: '{path}' is not a plain file; the section starts from its defaults and the next save puts a file in its place.");
                return;
            }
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
            using var reader = new StreamReader(BoundedFile.OpenRead(path), Utf8, detectEncodingFromByteOrderMarks: true);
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
            // As much as the reader looks at: a huge or endless file (a link to a device) must not fill the disk.
            BoundedFile.CopyAtMost(path, path + ".bad", SettingsSerializer.MaxLineLength);
        }
    }
}
