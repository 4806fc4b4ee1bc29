using Quarnfeld.Host;

namespace Quarnfeld.Content.Player;

/// <summary>Applies the menu's look speed to the player: the stored horizontal sensitivity scales every look sensitivity.</summary>
/// <remarks>It applies on enable, before the shooting holder's start step hands the first sensitivity to the movement.</remarks>
public sealed class LookSensitivitySetting : Behaviour
{
    public SettingsData sensitivity = new("Horizontal Mouse Sensitivity", "General", 1f, 1f);

    Player_ThirdPersonShooting? _shooting;
    Action<float>? _apply;
    Action<string>? _onSave;

    protected override void OnEnable()
    {
        _shooting = GetComponent<Player_ThirdPersonShooting>();
        if (sensitivity.channel != null) sensitivity.channel.OnEventRaised += _apply ??= Apply;
        Apply(sensitivity.LoadData());
        // The pause panel's look speed saves its section as it moves: the running match follows it.
        NimbrelFPSRuntime.SystemModules.SettingsSystem.AddOnSaveCallback(_onSave ??= OnSave);
    }

    protected override void OnDisable()
    {
        if (sensitivity.channel != null && _apply != null) sensitivity.channel.OnEventRaised -= _apply;
        if (_onSave != null) NimbrelFPSRuntime.SystemModules.SettingsSystem.RemoveOnSaveCallback(_onSave);
        sensitivity.EndInitialization();
    }

    void OnSave(string section)
    {
        if (!string.Equals(section, sensitivity.section, StringComparison.Ordinal)) return;
        float value = sensitivity.LoadData();
        Apply(value);
        // Changed from the pause panel, with the aim down: the view turns at the new speed at once, not from the next aim.
        if (_shooting != null && GetComponent<Player_ThirdPersonMovement>() is { } movement)
            movement.Set_Sensitivity(_shooting.NormalSensitivity * value);
    }

    void Apply(float value) => _shooting?.Update_LookSensitivity(value);
}
