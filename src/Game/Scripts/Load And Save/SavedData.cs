/// <summary>The save file's one record: whether a match starts on the ground.</summary>
[Serializable]
public class SavedData
{
    public bool noGliderMode;
}
