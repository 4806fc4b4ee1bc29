/*
 * Keeps one pooled icon on the full-size map for each record the channel has announced. While
 * enabled it listens to the channel: an appear event takes and places an icon, a disappear event
 * gives it back. mapObjects remembers which icon belongs to which record.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>The full-size map's icons, placed from the map channel's records.</summary>
public class MapIconPlacerScript : Behaviour
{
    public float fixPosition = 1f;
    public RectTransform? iconPlacer;
    public RectTransform? iconTemplate;
    public Vector3 scale = new(3f, 3f, 3f);
    public MapObjectChannelSO? mapChannel;
    /// <summary>
    /// Keyed by reference, since MapObject defines no equality: two records with the same id get
    /// two icons.
    /// </summary>
    [NotStored] public Dictionary<MapObject, RectTransform> mapObjects = new();

    protected override void OnEnable()
    {
        if (mapChannel == null) return;
        mapChannel.onAppear += PutItem;
        mapChannel.onDisappear += QuitItem;
    }

    protected override void OnDisable()
    {
        if (mapChannel == null) return;
        mapChannel.onAppear -= PutItem;
        mapChannel.onDisappear -= QuitItem;
    }

    public void PutItem(MapObject mo)
    {
        if (mo == null) return;
        // The old icon must go back first; overwriting the entry would lose the only link to it.
        if (mapObjects.ContainsKey(mo)) QuitItem(mo);
        var icon = MapIcons.Take(iconTemplate, iconPlacer, mo);
        if (icon == null) return;
        icon.AnchoredPosition = new Vector2(mo.ubication.X * fixPosition, mo.ubication.Z * fixPosition);
        icon.Transform.LocalScale = scale;
        mapObjects[mo] = icon;
    }

    public void QuitItem(MapObject mo)
    {
        if (mo == null || !mapObjects.Remove(mo, out var icon)) return;
        MapIcons.Return(icon);
    }
}
