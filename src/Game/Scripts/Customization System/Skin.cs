using Quarnfeld.Host.Rendering;

namespace GameSystems.Customization
{
    /// <summary>The four body meshes of a character.</summary>
    [Serializable]
    public class Skin
    {
        public Mesh? HeadRenderer;
        public Mesh? BodyRenderer;
        public Mesh? ArmsFpsRenderer;
        public Mesh? ArmsTpRenderer;
    }
}
