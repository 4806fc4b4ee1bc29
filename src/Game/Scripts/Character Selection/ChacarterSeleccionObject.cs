/*
 * Reads the saved choice once at start and leaves only that model active; a missing list or an
 * index outside it leaves the models as they were.
 */
using Quarnfeld.Host;

namespace CharacterSelection
{
    /// <summary>Shows the chosen character's model among several.</summary>
    public class ChacarterSeleccionObject : Behaviour
    {
        public CharacterSelectionDataListSO? _characters;
        public GameObject?[] _models = [];
        public int _selectionIndex = -1;

        protected override void Start()
        {
            if (_characters == null) return;
            if (Preferences.HasKey(_characters.PlayerPrefsKey)) _selectionIndex = Preferences.GetInt(_characters.PlayerPrefsKey);
            if (_selectionIndex < 0 || _selectionIndex >= _characters.Lenght) return;
            foreach (var m in _models) if (m != null && m.ActiveSelf) m.SetActive(false);
            // The model array can be shorter than the character list, in which case all models
            // stay hidden.
            if (_selectionIndex < _models.Length) _models[_selectionIndex]?.SetActive(true);
        }
    }
}
