using Quarnfeld.Host;
using Quarnfeld.Host.Serialization;

/// <summary>Reads and writes the save file, one <see cref="SavedData"/> record as an MS-NRBF stream.</summary>
public class LoadAndSave_Controller : Behaviour
{
    public const string ClassName = "SavedData";
    public const string MemberName = "noGliderMode";

    static readonly NrbfShape Shape = new(ClassName, (MemberName, NrbfPrimitive.Boolean));

    [Stored] string _fileName = "/Quarnfeld.sav";

    public string FileName { get => _fileName; set => _fileName = value; }

    // The name carries its own leading separator, so the two are joined as text.
    public string FullPath => Application.PersistentDataPath + _fileName;

    /// <summary>The display name of the library that holds the record type.</summary>
    public static string LibraryName => $"{typeof(SavedData).Assembly.GetName().Name}, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    // No file leaves the flag as it is (a fresh install has none); anything but the exact record our writer
    // produces (cut short, crafted) reads as "start with the glider".
    public void Load()
    {
        var path = FullPath;
        if (!File.Exists(path)) return;
        var result = NrbfReader.ReadFile(path, Shape);
        if (!result.Success)
        {
            // The reader has already said why, once.
            LoadAndSave_Data.noGloderMode = false;
            return;
        }
        if (!result.Record.TryGetMember(MemberName, out var member))
        {
            LoadAndSave_Data.noGloderMode = false;
            Log.Warning($"Save file '{Log.Short(path)}' ignored; starting with the glider.");
            return;
        }
        LoadAndSave_Data.noGloderMode = member.AsBoolean();
    }

    public void Save()
    {
        var data = new SavedData { noGliderMode = LoadAndSave_Data.noGloderMode };
        var bytes = NrbfWriter.ToArray(new NrbfRecord(ClassName, LibraryName, [NrbfMember.Boolean(MemberName, data.noGliderMode)]));
        if (bytes != null) AtomicFile.WriteAllBytes(FullPath, bytes);
    }

    public void Clear()
    {
        LoadAndSave_Data.noGloderMode = false;
        Save();
    }
}
