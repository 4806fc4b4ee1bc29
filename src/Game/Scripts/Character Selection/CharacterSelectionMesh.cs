/*
 * Reads the saved choice once at start and puts that entry's mesh on the renderer, doing nothing
 * when the index falls outside the list.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace CharacterSelection
{
    /// <summary>Shows the chosen character's mesh on a renderer.</summary>
    public class CharacterSelectionMesh : Behaviour
    {
        public SkinnedRigRenderer? _renderer;
        public CharacterSelectionDataListSO? _characters;
        public int _selectionIndex = -1;

        protected override void Start()
        {
            if (_characters == null) return;
            if (Preferences.HasKey(_characters.PlayerPrefsKey)) _selectionIndex = Preferences.GetInt(_characters.PlayerPrefsKey);
            if (_selectionIndex < 0 || _selectionIndex >= _characters.Lenght || _renderer == null) return;
            // An entry that is empty or has no mesh assigns null, replacing the mesh set before.
            _renderer.SharedMesh = _characters.CharacterData(_selectionIndex)?.Mesh;
        }
    }
}
