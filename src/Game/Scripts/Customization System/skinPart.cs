namespace GameSystems.Customization
{
    /// <summary>An empty record kept for stored data.</summary>
    [Serializable]
    public class skinPart { }
}
