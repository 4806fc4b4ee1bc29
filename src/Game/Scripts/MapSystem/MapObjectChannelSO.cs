/*
 * Relays map records from whoever raises them to the subscribed maps. The overloads with a
 * position store it in the shared record before raising, and a lookup event lets a minimap offer
 * itself to callers.
 */
using System.Numerics;
using Quarnfeld.Host;

/// <summary>Map icons appear and disappear through here; it also answers which minimap is active.</summary>
public class MapObjectChannelSO : DataAsset
{
    [NotStored] public Action<MapObject>? onAppear;
    [NotStored] public Action<MapObject>? onDisappear;
    public event Func<MiniMap?>? OnGetMiniMap;

    public Action<MapObject>? OnAppear { get => onAppear; set => onAppear = value; }
    public Action<MapObject>? OnDisappear { get => onDisappear; set => onDisappear = value; }

    public void RaiseAppear(MapObject mo) => onAppear?.Invoke(mo);

    public void RaiseDisappear(MapObject mo) => onDisappear?.Invoke(mo);

    public void RaiseAppear(MapObject mapObject, Vector3 position)
    {
        // Written before the event because the listeners read ubication to place the icon.
        if (mapObject != null) mapObject.ubication = position;
        RaiseAppear(mapObject!);
    }

    public void RaiseDisappear(MapObject mapObject, Vector3 position)
    {
        if (mapObject != null) mapObject.ubication = position;
        RaiseDisappear(mapObject!);
    }

    /// <summary>
    /// Null when nobody subscribes; with several subscribers, the last one's answer is returned.
    /// </summary>
    public MiniMap? GetMinimap() => OnGetMiniMap?.Invoke();
}
