namespace Quarnfeld.Host.Serialization;

/// <summary>A class record with primitive members, as one MS-NRBF stream carries it.</summary>
public sealed class NrbfRecord
{
    /// <summary>Creates a record of the class <paramref name="className"/> from library <paramref name="libraryName"/>.</summary>
    public NrbfRecord(string className, string libraryName, IReadOnlyList<NrbfMember> members)
    {
        ClassName = className;
        LibraryName = libraryName;
        Members = members;
    }

    /// <summary>Class name as written in the stream (namespace included, when any).</summary>
    public string ClassName { get; }

    /// <summary>Display name of the library the class belongs to.</summary>
    public string LibraryName { get; }

    /// <summary>The members, in stream order.</summary>
    public IReadOnlyList<NrbfMember> Members { get; }

    /// <summary>Finds a member by exact name.</summary>
    public bool TryGetMember(string name, out NrbfMember member)
    {
        foreach (var m in Members)
        {
            if (m.Name == name)
            {
                member = m;
                return true;
            }
        }
        member = default;
        return false;
    }
}
