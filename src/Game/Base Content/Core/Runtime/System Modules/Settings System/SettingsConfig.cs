/*
 * Describes the settings sections and turns a section's name into the path of its file, leaving
 * the file's format to subclasses through Save and Load. The sections array holds the table that
 * GetSectionPath searches; it starts out as the four default sections. Save returns nothing, so
 * its outcome is read from LastSaveSucceeded afterwards.
 */
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The settings file back end: which sections exist and where each one's file lives.</summary>
    public abstract class SettingsConfig : DataAsset
    {
        public enum Directory { Persistent = 0, Installed = 1 }

        /// <summary>One section and the place of its file.</summary>
        [Serializable]
        public struct Section
        {
            public Directory directory;
            public string name;
            public string fileName;
            public string relativePath;
            public string fileExtension;

            public Section(string name, string fileName, Directory directory, string relativePath, string fileExtension)
            {
                this.directory = directory;
                this.name = name;
                this.fileName = fileName;
                this.relativePath = relativePath;
                this.fileExtension = fileExtension;
            }

            public Directory GetDirectory() => directory;
            public void SetDirectory(Directory value) => directory = value;
            public string GetName() => name;
            public void SetName(string value) => name = value;
            public string GetFileName() => fileName;
            public void SetFileName(string value) => fileName = value;
            public string GetRelativePath() => relativePath;
            public void SetRelativePath(string value) => relativePath = value;
            public string GetFileExtension() => fileExtension;
            public void SetFileExtension(string value) => fileExtension = value;
        }

        /// <summary>
        /// Builds a new array on each read, so editing one config's sections does not alter
        /// another's.
        /// </summary>
        public static Section[] DefalutSections => new[]
        {
            new Section("General", "general", Directory.Persistent, "Config", "txt"),
            new Section("Video", "video", Directory.Persistent, "Config", "txt"),
            new Section("Audio", "audio", Directory.Persistent, "Config", "txt"),
            new Section("Input", "input", Directory.Persistent, "Config", "txt"),
        };

        public Section[] sections = DefalutSections;

        /// <summary>
        /// An implementation has to set LastSaveSucceeded on each call, or the property still
        /// describes an earlier save.
        /// </summary>
        public abstract void Save(string path, IReadOnlyDictionary<string, object?>? buffer);

        /// <summary>Whether the last <see cref="Save"/> wrote its file (or had nothing to write), so a caller can tell the player.</summary>
        public bool LastSaveSucceeded { get; protected set; } = true;

        /// <summary>
        /// JSONSettingsConfig gives an empty buffer, not null, when the file is missing or
        /// unreadable.
        /// </summary>
        public abstract void Load(string path, out OrderedDictionary<string, object?> buffer);

        /// <summary>The file of the named section, its folder created when missing; null when no section has that name.</summary>
        public string? GetSectionPath(string name)
        {
            if (sections == null) return null;
            foreach (var s in sections)
            {
                // Case matters: "video" does not find "Video". With duplicate names the first
                // entry wins.
                if (!string.Equals(s.name, name, StringComparison.Ordinal)) continue;
                var root = s.directory == Directory.Installed ? Application.DataPath : Application.PersistentDataPath;
                var folder = Path.Combine(root, s.relativePath ?? string.Empty);
                // Written with its namespace because Directory alone means the nested enum here.
                // An existing folder is left as it is.
                try { System.IO.Directory.CreateDirectory(folder); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Log.Warning($"Settings: cannot create the folder '{folder}' for section '{name}': {e.Message}");
                }
                // Reached even when the folder could not be created, so the caller still gets a
                // path and meets the failure on reading or writing. The default General section
                // gives Config/general.txt under Application.PersistentDataPath.
                return Path.Combine(folder, string.Format("{0}.{1}", s.fileName, s.fileExtension));
            }
            return null;
        }

        public Section[] GetSections() => sections;
        /// <summary>
        /// The index must lie between 0 and GetSectionCount() - 1. Section is a struct, so the
        /// result is a copy and its setters do not change the array.
        /// </summary>
        public Section GetSection(int index) => sections[index];
        public int GetSectionCount() => sections?.Length ?? 0;
    }
}
