using Quarnfeld.Host;

namespace GameSystems.Customization
{
    /// <summary>A list of skins browsed forward and back with wrap-around.</summary>
    public class SkinLibrary : DataAsset
    {
        public int indexSkins;
        public List<Skin> skins = new();

        public Skin? ReturnSkins(bool value)
        {
            if (skins.Count == 0) return null;
            indexSkins += value ? 1 : -1;
            indexSkins = ((indexSkins % skins.Count) + skins.Count) % skins.Count;
            return skins[indexSkins];
        }
    }
}
