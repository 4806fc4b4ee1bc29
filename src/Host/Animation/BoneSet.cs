namespace Quarnfeld.Host.Animation;

/// <summary>The bones an animator drives: names, parent indices and rest (bind) poses.</summary>
internal sealed class BoneSet
{
    readonly Dictionary<string, int> indexByName = [];

    public BoneSet(string[] names, int[] parents, BonePose[] bindPoses)
    {
        Names = names;
        Parents = parents;
        BindPoses = bindPoses;
        for (int i = 0; i < names.Length; i++) indexByName.TryAdd(names[i], i);
    }

    public string[] Names { get; }
    public int[] Parents { get; }
    public BonePose[] BindPoses { get; }
    public int Count => Names.Length;

    public int IndexOf(string name) => indexByName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Whether bone <paramref name="bone"/> is <paramref name="ancestor"/> or below it.</summary>
    public bool IsUnder(int bone, int ancestor)
    {
        for (int b = bone; b >= 0; b = Parents[b])
            if (b == ancestor) return true;
        return false;
    }
}
