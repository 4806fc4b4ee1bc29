using Quarnfeld.Host;

namespace Quarnfeld.Content.Art;

/// <summary>How one character is built and coloured; <see cref="Cap"/> leaves the top of the head bare for a hat.</summary>
public sealed record CharacterLook(
    string Id, string DisplayName, bool Female, Color Skin, Color Hair, Color Top, Color Bottom, Color Shoes,
    bool Cap = false, float Height = 1f, float Bulk = 1f, float Hunch = 0f, bool Zombie = false, int Variant = 0);
