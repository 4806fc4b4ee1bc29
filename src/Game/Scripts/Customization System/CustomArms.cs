/*
 * Refreshes the character's outfit whenever the arms are enabled, using the customiser on this
 * object or else one found through its parents; with neither, it does nothing.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace GameSystems.Customization
{
    /// <summary>Arms that re-dress with the customiser above them when enabled.</summary>
    public class CustomArms : Behaviour
    {
        public CharacterCustomizerScript? characterCustomize;
        public SkinnedRigRenderer? _renderer;

        protected override void OnEnable()
        {
            characterCustomize = GetComponent<CharacterCustomizerScript>() ?? GetComponentInParent<CharacterCustomizerScript>();
            characterCustomize?.UpdateSkin();
        }
    }
}
