namespace Quarnfeld.Host;

/// <summary>A Jitter shape that knows the server collider slot it belongs to.</summary>
internal interface IColliderShape
{
    int Collider { get; set; }
}
