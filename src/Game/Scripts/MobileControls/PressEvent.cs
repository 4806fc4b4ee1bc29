using Quarnfeld.Host;

/// <summary>A stored event carrying a press state.</summary>
[Serializable]
public class PressEvent : StoredEvent<bool>
{
}
