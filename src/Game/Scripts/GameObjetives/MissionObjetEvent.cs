using Quarnfeld.Host;

/// <summary>A collected car part.</summary>
[Serializable]
public class MissionObjetEvent : StoredEvent<CarPartScriptableObject> { }
