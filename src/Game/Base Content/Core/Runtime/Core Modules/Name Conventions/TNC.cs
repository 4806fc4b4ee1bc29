/*
 * Holds the shared tag strings as compile-time constants and repeats them in AllTags, so a new
 * constant must also be added to that array to be listed.
 */
namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Tag names every scene must define.</summary>
    public static class TNC
    {
        public const string Player = "Player";
        public const string Weapon = "Weapon";
        public const string Camera = "FPCamera";
        public const string CameraLayer = "FPWeaponLayer";
        public const string AI = "AI";
        public const string Terrain = "Terrain";

        public static readonly string[] AllTags = { Player, Weapon, Camera, CameraLayer, AI, Terrain };
    }
}
