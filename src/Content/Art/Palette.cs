/*
 * Holds the shared colours that the model builders bake into vertices, so a change here shows only
 * in meshes built afterwards. The fields are filled once, when the type is first used, nearly all
 * through Hex, which gives full opacity. Shade derives lighter or darker variants at the point of
 * use and does no clamping itself, so a factor above 1 can carry a bright channel past 1; at 0.7,
 * AmmoBox's red of about 0.306 becomes 0.214.
 */
using Quarnfeld.Host;

namespace Quarnfeld.Content.Art;

/// <summary>The colours of the art style: muted earth and warm town tones with a few saturated accents for what the player must see.</summary>
public static class Palette
{
    /// <summary>
    /// Red sits in bits 16 to 23, green in 8 to 15 and blue in 0 to 7; each byte is masked out and
    /// divided by 255 to land in 0 to 1. 0x6E9A48 gives 110, 154 and 72, or about 0.431, 0.604 and
    /// 0.282. Bits above the lowest 24 are ignored, so an alpha byte put there would have no
    /// effect.
    /// </summary>
    static Color Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    // Ground
    public static readonly Color Grass = Hex(0x6E9A48);
    public static readonly Color GrassDark = Hex(0x577E3A);
    public static readonly Color GrassDry = Hex(0x94A255);
    public static readonly Color Dirt = Hex(0x9C7A52);
    public static readonly Color DirtDark = Hex(0x7F6142);
    public static readonly Color Road = Hex(0x4C4F55);
    public static readonly Color RoadLine = Hex(0xE8DFA8);
    public static readonly Color Curb = Hex(0xA7A59E);
    public static readonly Color Pavement = Hex(0x8E8C86);

    // Nature
    public static readonly Color Bark = Hex(0x6B4A33);
    /// <summary>
    /// Broad-leaved trees alternate this with LeavesLight from crown to crown, while a bush takes
    /// one of the two for its whole body, so the pair has to look right side by side.
    /// </summary>
    public static readonly Color Leaves = Hex(0x3F7A3A);
    public static readonly Color LeavesLight = Hex(0x5D9443);
    public static readonly Color Pine = Hex(0x2F5E3B);
    public static readonly Color Rock = Hex(0x8A8782);
    public static readonly Color RockDark = Hex(0x6C6A67);

    // Town
    public static readonly Color[] Walls = [Hex(0xD9C9A8), Hex(0xC98E6A), Hex(0xB8C2B0), Hex(0xE2D7C3), Hex(0xA7B6C4), Hex(0xC7A77C)];
    /// <summary>
    /// Here and in the other colour arrays, readonly fixes the array but not its entries: writing
    /// to an element would change the colour for every later reader.
    /// </summary>
    public static readonly Color[] Roofs = [Hex(0x9B4A3A), Hex(0x5A5F6B), Hex(0x7B5238), Hex(0x4F6A5A)];
    public static readonly Color Trim = Hex(0xEFEAE0);
    public static readonly Color Window = Hex(0x3A4C5E);
    public static readonly Color Door = Hex(0x5B3E2A);
    public static readonly Color Floor = Hex(0x8C7358);
    public static readonly Color Concrete = Hex(0xA19D94);
    public static readonly Color Wood = Hex(0x8E6A45);
    public static readonly Color Metal = Hex(0x5D646B);
    public static readonly Color MetalDark = Hex(0x33383D);
    public static readonly Color Rust = Hex(0x8F4F2C);
    public static readonly Color Lamp = Hex(0xFFE9A8);

    // Vehicles
    public static readonly Color[] CarPaints = [Hex(0x3D6FA3), Hex(0xB0413E), Hex(0xD9B441), Hex(0x5E7F5B), Hex(0xCFCFC8), Hex(0x46464C)];
    public static readonly Color Tyre = Hex(0x222326);
    public static readonly Color Glass = Hex(0x7FA7C0);
    public static readonly Color TargetCar = Hex(0xD2691E);

    // Characters
    public static readonly Color[] Skins = [Hex(0xE9C29F), Hex(0xC69672), Hex(0x8D5F43), Hex(0xF1D3B8)];
    public static readonly Color[] Hair = [Hex(0x2B211B), Hex(0x6A4A2E), Hex(0xC9A467), Hex(0x1B1B1E)];
    public static readonly Color Olive = Hex(0x59623C);
    public static readonly Color Khaki = Hex(0xA89568);
    public static readonly Color Denim = Hex(0x3E5573);
    public static readonly Color Charcoal = Hex(0x35373B);
    public static readonly Color Boots = Hex(0x2E2620);
    public static readonly Color Armour = Hex(0x4A5A46);
    public static readonly Color ArmourPlate = Hex(0x6C7A62);
    public static readonly Color ZombieSkin = Hex(0x8FA37A);
    public static readonly Color ZombieSkinPale = Hex(0xB3B99A);
    public static readonly Color ZombieRot = Hex(0x5E6B47);
    public static readonly Color Blood = Hex(0x6E1B17);
    public static readonly Color[] Rags = [Hex(0x6E5E4E), Hex(0x4F5B66), Hex(0x7A4B45), Hex(0x5B5F45)];

    // Loot and interface accents
    public static readonly Color Gun = Hex(0x2C2E31);
    public static readonly Color GunMetal = Hex(0x4A4E53);
    public static readonly Color GunWood = Hex(0x7A5234);
    public static readonly Color Ammo = Hex(0xC9A13B);
    /// <summary>
    /// The ammunition box's body uses this as it is, and its lid uses the same colour shaded to
    /// 0.7, so both follow a change here.
    /// </summary>
    public static readonly Color AmmoBox = Hex(0x4E6B3A);
    public static readonly Color Health = Hex(0xE04848);
    public static readonly Color HealthCross = Hex(0xF5F5F0);
    public static readonly Color ArmourPickup = Hex(0x3F7FBF);
    public static readonly Color Part = Hex(0xE8A33A);
    public static readonly Color Glider = Hex(0xE25B2B);
    public static readonly Color GliderStripe = Hex(0xF2E6C8);
    /// <summary>
    /// Written out as channels because Hex can only give alpha 1, and this colour needs 0.35.
    /// </summary>
    public static readonly Color SafeZone = new(0.35f, 0.6f, 1f, 0.35f);
    /// <summary>
    /// The icon colours are handed out by PropModels.IconColour, which falls back to IconLoot for a
    /// kind it does not list.
    /// </summary>
    public static readonly Color IconPlayer = Hex(0x41D1FF);
    public static readonly Color IconZombie = Hex(0xE0443C);
    public static readonly Color IconLoot = Hex(0xF2D04B);
    public static readonly Color IconCar = Hex(0xFF9A2E);
    public static readonly Color IconPart = Hex(0xB56BFF);

    // Sky
    public static readonly Color SkyTop = Hex(0x4C7FC0);
    public static readonly Color SkyHorizon = Hex(0xC9D8E2);
    public static readonly Color SkyGround = Hex(0x6C6A5E);
    public static readonly Color Fog = Hex(0xB9C8D2);
    public static readonly Color Sun = Hex(0xFFF1D6);
    public static readonly Color Ambient = Hex(0x7A8494);

    /// <summary>The colour scaled in brightness (1 unchanged), alpha kept.</summary>
    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
