using Quarnfeld.Host;

/// <summary>Marks a map icon object.</summary>
public class IconMiniMap : Behaviour { }
