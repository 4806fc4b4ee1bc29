using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace GameSystems.Customization
{
    /// <summary>One playable character: its id, name, button image, skin and accessories.</summary>
    public class CustomCharacterScriptableObject : DataAsset
    {
        public string CharacterId = "char" + NimbrelExtension.GenerateID(7);
        // The clock ticks from their seventh digit on, as a short unique suffix.
        public string characterName = "character_" + DateTime.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)[6..];
        public Sprite? charImage;
        public Skin skin = new();
        public AccesoryDataScriptableObject? hair;
        public AccesoryDataScriptableObject? glasses;
        public AccesoryDataScriptableObject? beard;
        public AccesoryDataScriptableObject? hat;
    }
}
