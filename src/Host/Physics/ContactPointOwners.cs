namespace Quarnfeld.Host;

// Typed views of the owners a contact point carries.
public partial struct ContactPoint
{
    /// <summary>The collider receiving this contact.</summary>
    public readonly Collider? ThisCollider => ThisOwner as Collider;

    /// <summary>The other collider.</summary>
    public readonly Collider? OtherCollider => OtherOwner as Collider;
}
