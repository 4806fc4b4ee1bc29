using Quarnfeld.Host;

/// <summary>A scene-bound event carrying a match result.</summary>
[Serializable]
public class ScoringDataEvent : StoredEvent<ScoringData> { }
