namespace Quarnfeld.Content.Art;

/// <summary>What the ground is made of at a point; footsteps and decals choose by it.</summary>
public enum SurfaceKind : byte
{
    /// <summary>Grass and meadow.</summary>
    Grass,
    /// <summary>Bare earth, tracks and yards.</summary>
    Dirt,
    /// <summary>Asphalt roads and paved streets.</summary>
    Road,
}
