using GameSystems.Customization;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Front;

/// <summary>Dresses one line-up model as a given character: the customiser on it reads the chosen character when created, so this puts its own one in place when the scene starts.</summary>
public sealed class CharacterLineupDress : Behaviour
{
    public CharacterCustomizerScript? customizer;
    public CustomCharacterScriptableObject? character;

    protected override void Start()
    {
        if (customizer == null || character == null) return;
        customizer.characterData = character;
        customizer.UpdateSkin();
    }
}
