using Quarnfeld.Host;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Layer names every scene must define, and masks derived from them.</summary>
    public static class LNC
    {
        public const string Player = "Player";
        public const string Weapon = "Weapon";
        public const string AI = "AI";
        public const string AIFriendly = "AI Friendly";
        public const string AIEnemy = "AI Enemy";
        public const string RemoteBody = "Remote Body";

        /// <summary>Every layer but the player's.</summary>
        /// <remarks>Read from the host's names at each use: a value fixed when the class first loads could predate the
        /// scene's layer names (and −1 would then clear layer 31 instead). With no "Player" layer it is every layer.</remarks>
        public static int IgnorePlayer
        {
            get
            {
                int layer = Layers.NameToLayer(Player);
                return layer < 0 ? Layers.Everything : ~(1 << layer);
            }
        }

        public static readonly string[] AllLayers = { Player, Weapon, AI, AIFriendly, AIEnemy, RemoteBody };

        public static readonly string[] LayersWithIndex =
        {
            LayerIndex(21, Player), LayerIndex(22, Weapon), LayerIndex(23, AI),
            LayerIndex(24, AIFriendly), LayerIndex(25, AIEnemy), LayerIndex(26, RemoteBody),
        };

        public static string LayerIndex(int index, string name) => string.Format("{0}: {1}", name, index);
    }
}
