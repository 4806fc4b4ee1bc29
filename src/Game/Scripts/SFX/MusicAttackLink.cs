using Quarnfeld.Host;

/// <summary>Where the layered music finds the zombies' start- and end-attack events on its own object.</summary>
/// <remarks>The zombie attack listener's module sets this; until then the music hears no attacks.</remarks>
public static class MusicAttackLink
{
    /// <summary>The (start, end) attack events of the listener on an object, or none.</summary>
    public static Func<GameObject, (StoredEvent? start, StoredEvent? end)> Find = _ => (null, null);
}
