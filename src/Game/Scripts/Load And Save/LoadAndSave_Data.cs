/// <summary>The no-glider flag as the running program knows it; only the save controller writes it.</summary>
public class LoadAndSave_Data
{
    public static bool noGloderMode;
}
