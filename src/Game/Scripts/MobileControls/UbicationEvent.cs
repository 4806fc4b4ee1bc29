using System.Numerics;
using Quarnfeld.Host;

/// <summary>A stored event carrying a 2-vector (a stick's deflection).</summary>
[Serializable]
public class UbicationEvent : StoredEvent<Vector2>
{
}
