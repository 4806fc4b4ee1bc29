using System.Numerics;
using GameSystems.Customization;
using Quarnfeld.Content.Art;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace Quarnfeld.Content.Front;

/// <summary>The menu's 3-D character preview: the chosen rig standing in idle on a slow turntable sway, dressed by the customiser on the stand.</summary>
public sealed class CharacterPreview : Behaviour
{
    public string characterId = CharacterRigs.DefaultCharacter;
    public float swayDegrees = 22f;
    public float swaySeconds = 7f;

    GameObject? _model;
    CharacterCustomizerScript? _customizer;
    float _t;

    /// <summary>The id of the rig on show, or null before the first one.</summary>
    public string? Shown { get; private set; }

    // On the stand itself, so the menu's character buttons find it before any rig is shown.
    protected override void Awake() => _customizer = GetComponent<CharacterCustomizerScript>() ?? GameObject.AddComponent<CharacterCustomizerScript>();

    protected override void Start()
    {
        if (Shown == null) Show(characterId);
    }

    public void Show(string id)
    {
        if (_model != null) Destroy(_model);
        var look = CharacterRigs.LookOf(id);
        characterId = look.Id;
        _model = CharacterRigs.CreatePlayer(look.Id, accessories: false);
        _model.Transform.SetParent(Transform, false);
        _model.Transform.LocalPosition = Vector3.Zero;
        if (_customizer != null)
        {
            CharacterDressing.Wire(_customizer, _model);
            // The rig is built for the id on show, so it wears that character even before the pick reaches the record.
            _customizer.characterData = CharacterAssets.Definition(look.Id) ?? _customizer.characterData;
            _customizer.UpdateSkin();
        }
        var animator = _model.GetComponent<Animator>();
        if (animator != null) animator.Controller = CharacterClips.SingleClipController(CharacterClips.Player(CharacterRigs.HipsHeight(look.Id))["Idle"]);
        Shown = look.Id;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        if (_model != null) _model.Transform.LocalRotation = Rotation.Euler(0, MathF.Sin(_t / swaySeconds * MathF.Tau) * swayDegrees, 0);
    }
}
