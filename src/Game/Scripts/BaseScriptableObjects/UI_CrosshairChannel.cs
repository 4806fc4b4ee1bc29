using Quarnfeld.Host;

/// <summary>How the guns ask the crosshair to mark a hit and to show or hide itself.</summary>
public class UI_CrosshairChannel : DataAsset
{
    public event Action? OnTargetHit;
    public event Action? OnActivateCrosshair;
    public event Action? OnDeactivateCrosshair;

    public void TargetHit() => OnTargetHit?.Invoke();

    public void Activate_Crosshair() => OnActivateCrosshair?.Invoke();

    public void Deactivate_Crosshair() => OnDeactivateCrosshair?.Invoke();
}
