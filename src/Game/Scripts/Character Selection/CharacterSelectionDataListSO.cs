/*
 * Keeps the ordered entries together with the key under which the chosen position is saved, so the
 * panel that writes it and the components that read it agree.
 */
using Quarnfeld.Host;

namespace CharacterSelection
{
    /// <summary>The selection panel's entries and the preference key of the chosen index.</summary>
    public class CharacterSelectionDataListSO : DataAsset
    {
        [Stored] string _playerPrefsKey = "CharacterSelection";
        [Stored] CharacterSelectionDataSO?[] _charactersData = [];

        public string PlayerPrefsKey => _playerPrefsKey;
        public CharacterSelectionDataSO?[] CharactersList { get => _charactersData; set => _charactersData = value ?? []; }
        public int Lenght => _charactersData.Length;
        /// <summary>
        /// Null can mean an index out of range or an empty slot.
        /// </summary>
        public CharacterSelectionDataSO? CharacterData(int index) => index >= 0 && index < _charactersData.Length ? _charactersData[index] : null;
    }
}
