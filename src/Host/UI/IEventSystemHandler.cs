namespace Quarnfeld.Host.UI;

/// <summary>Marker of components that receive event-system calls.</summary>
public interface IEventSystemHandler { }
