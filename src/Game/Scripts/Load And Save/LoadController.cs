using GameSystems.Customization;
using Quarnfeld.Host;
using Quarnfeld.Host.Serialization;
using System.Text.Json;

/// <summary>The character-selection record in use for the whole run, and its file "/data.json".</summary>
public static class LoadController
{
    public const string FileName = "/data.json";
    public const string ResourceName = "CharacterSelectionBridge";

    public static CharacterSelectionBridge? data;
    public static bool loaded;

    public static string FullPath => Application.PersistentDataPath + FileName;

    public static CharacterSelectionBridge GetData()
    {
        if (data == null) data = DataAsset.Create<CharacterSelectionBridge>();
        return data;
    }

    /// <summary>Longest character file read; the record itself is well under a kilobyte.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static void Save()
    {
        var bridge = GetData();
        var record = new CharacterFileRecord { _guid = bridge.Guid, selectedCharacter = bridge.StoredSelection };
        AtomicFile.WriteAllText(FullPath, StoredJson.ToJson(record, indented: true));
    }

    public static void Load()
    {
        data = Resources.Load<CharacterSelectionBridge>(ResourceName);
        if (data != null && loaded) return;

        var path = FullPath;
        if (File.Exists(path))
        {
            if (ReadFile(path) is { } text)
            {
                var bridge = GetData();
                var record = new CharacterFileRecord { _guid = bridge.Guid, selectedCharacter = bridge.StoredSelection };
                WarnUnknownMembers(text, path);
                if (StoredJson.FromJsonOverwrite(text, record, path, ResolveDefinition))
                {
                    bridge.Guid = record._guid;
                    bridge.ApplyFile(record.selectedCharacter);
                }
            }
        }
        else
        {
            // The packaged record stays the one in use, so a later Load (which returns to it) keeps this run's pick.
            GetData();
            Save();
        }
        loaded = true;
    }

    static string? ReadFile(string path)
    {
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                Log.Warning($"Character file '{path}' is {length} bytes, over {MaxFileBytes}; ignored, keeping the current character.");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Character file '{path}' unreadable ({e.Message}); keeping the current character.");
            return null;
        }
    }

    // The number names a definition of this run when the file was written in it; from an earlier run it may name none.
    static HostObject? ResolveDefinition(int id)
    {
        foreach (var c in Resources.LoadAll<CustomCharacterScriptableObject>(CharacterSelectionBridge.DefinitionsFolder))
            if (c != null && c.InstanceId == id) return c;
        return null;
    }

    // Members the record does not have are not read and are gone at the next save; say so once.
    static void WarnUnknownMembers(string text, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Name is nameof(CharacterFileRecord._guid) or nameof(CharacterFileRecord.selectedCharacter)) continue;
                var name = member.Name.Length > 40 ? member.Name[..40] + "…" : member.Name;
                Log.Warning($"Character file '{path}': member '{name}' is not part of the character record; ignored.");
            }
        }
        catch (JsonException) { } // the reader below reports malformed text
    }

    /// <summary>Forgets the record and the loaded mark, as at process start.</summary>
    public static void ResetStatics()
    {
        data = null;
        loaded = false;
    }
}
