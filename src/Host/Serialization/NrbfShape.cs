namespace Quarnfeld.Host.Serialization;

/// <summary>The one class record a reader accepts: its class name and its primitive members in order.</summary>
public sealed class NrbfShape
{
    /// <summary>Creates a shape for class <paramref name="className"/> with exactly these members.</summary>
    public NrbfShape(string className, params (string Name, NrbfPrimitive Type)[] members)
    {
        ClassName = className;
        Members = members;
    }

    /// <summary>Class name the record must carry, namespace included.</summary>
    public string ClassName { get; }

    /// <summary>Member names and types, in stream order.</summary>
    public IReadOnlyList<(string Name, NrbfPrimitive Type)> Members { get; }
}
