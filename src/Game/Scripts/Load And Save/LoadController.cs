using GameSystems.Customization;
using Quarnfeld.Host;
using Quarnfeld.Host.Serialization;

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

    public static void Save()
    {
        var bridge = GetData();
        var record = new CharacterFileRecord
        {
            _guid = bridge.Guid,
            selectedCharacter = bridge.StoredSelection,
            characterID = bridge.CharacterID,
        };
        AtomicFile.WriteAllText(FullPath, StoredJson.ToJson(record, indented: true));
    }

    public static void Load()
    {
        data = Resources.Load<CharacterSelectionBridge>(ResourceName);
        if (data != null && loaded) return;

        var path = FullPath;
        if (File.Exists(path))
        {
            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Character file '{path}' unreadable ({e.Message}); keeping the current character.");
                loaded = true;
                return;
            }
            var bridge = GetData();
            var record = new CharacterFileRecord { _guid = bridge.Guid, selectedCharacter = bridge.StoredSelection };
            // References in the file come from an earlier run: none of them names an object of this one.
            if (StoredJson.FromJsonOverwrite(text, record, path, _ => null))
                bridge.ApplyFile(record.selectedCharacter, record.characterID);
        }
        else
        {
            // The packaged record stays the one in use, so a later Load (which returns to it) keeps this run's pick.
            GetData();
            Save();
        }
        loaded = true;
    }

    /// <summary>Forgets the record and the loaded mark, as at process start.</summary>
    public static void ResetStatics()
    {
        data = null;
        loaded = false;
    }
}
