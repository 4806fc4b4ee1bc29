using Quarnfeld.Host;

/// <summary>The menu channel: the loader asks the menu to switch its camera's culling through it.</summary>
public class MainMenu_Manager : DataAsset
{
    public StoredEvent OnTurnOffCullingCamera = new();

    public void TurnOffCullingCamera() => OnTurnOffCullingCamera?.Invoke();
}
