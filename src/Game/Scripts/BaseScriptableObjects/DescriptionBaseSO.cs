/// <summary>A data asset with a designer's note; base of the channels.</summary>
public class DescriptionBaseSO : SerializableScriptableObject
{
    public string description = string.Empty;
}
