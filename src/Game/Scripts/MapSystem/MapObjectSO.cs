using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>An icon for the maps.</summary>
public class MapObjectSO : DataAsset
{
    public Sprite? icon;
}
