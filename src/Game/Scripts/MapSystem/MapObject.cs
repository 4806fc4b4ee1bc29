using System.Numerics;
using Quarnfeld.Host.UI;

/// <summary>One thing shown on the maps; a shared record, so the last position raised sticks to it.</summary>
[Serializable]
public class MapObject
{
    public string id = string.Empty;
    public Sprite? icon;
    public Vector2 dimension = new(25f, 25f);
    public Vector3 ubication;

    public string Id { get => id; set => id = value; }
}
