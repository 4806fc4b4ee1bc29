using GameSystems.Customization;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Front;

/// <summary>Steps a model through the skin library, one skin every few seconds, with the customiser putting each on.</summary>
public sealed class SkinLibraryBrowser : Behaviour
{
    public SkinLibrary? library;
    public CharacterCustomizerScript? customizer;
    public float secondsPerSkin = 2f;

    CustomCharacterScriptableObject? _wearing;
    float _t;

    /// <summary>How many steps have been taken.</summary>
    public int Steps { get; private set; }

    protected override void Start()
    {
        _wearing = DataAsset.Create<CustomCharacterScriptableObject>("Skin Browser");
        _wearing.characterName = "Skin Browser";
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        if (_t < secondsPerSkin || library == null || customizer == null || _wearing == null) return;
        _t -= secondsPerSkin;
        if (library.ReturnSkins(true) is not { } skin) return;
        Steps++;
        _wearing.skin = skin;
        customizer.characterData = _wearing;
        customizer.UpdateSkin();
    }
}
