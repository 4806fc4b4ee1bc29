using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>Applies the menu's look speed to the player: the stored horizontal sensitivity scales every look sensitivity.</summary>
/// <remarks>It applies on enable, before the shooting holder's start step hands the first sensitivity to the movement.</remarks>
public sealed class LookSensitivitySetting : Behaviour
{
    public SettingsData sensitivity = new("Horizontal Mouse Sensitivity", "General", 1f, 1f);

    Player_ThirdPersonShooting? _shooting;
    Action<float>? _apply;

    protected override void OnEnable()
    {
        _shooting = GetComponent<Player_ThirdPersonShooting>();
        if (sensitivity.channel != null) sensitivity.channel.OnEventRaised += _apply ??= Apply;
        Apply(sensitivity.LoadData());
    }

    protected override void OnDisable()
    {
        if (sensitivity.channel != null && _apply != null) sensitivity.channel.OnEventRaised -= _apply;
        sensitivity.EndInitialization();
    }

    void Apply(float value) => _shooting?.Update_LookSensitivity(value);
}
