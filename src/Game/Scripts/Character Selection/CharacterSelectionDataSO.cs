/*
 * Plain stored data for one character: the panel shows its name and icons, and the mesh component
 * its mesh. The selection code identifies an entry by its position in the list, not by ID, so
 * reordering the list changes what a saved choice means.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Quarnfeld.Host.UI;

namespace CharacterSelection
{
    /// <summary>One entry of the selection panel.</summary>
    public class CharacterSelectionDataSO : DataAsset
    {
        [Stored] int _id;
        [Stored] string _name = string.Empty;
        [Stored] Sprite? _icon;
        [Stored] Sprite? _bigIcon;
        [Stored] string _description = string.Empty;
        [Stored] Mesh? _mesh;

        public int ID { get => _id; set => _id = value; }
        public string CharacterName { get => _name; set => _name = value; }
        public Sprite? Icon { get => _icon; set => _icon = value; }
        public Sprite? BigIcon { get => _bigIcon; set => _bigIcon = value; }
        public string Description { get => _description; set => _description = value; }
        public Mesh? Mesh { get => _mesh; set => _mesh = value; }
    }
}
