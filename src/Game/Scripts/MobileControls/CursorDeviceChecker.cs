using Quarnfeld.Host;
using Quarnfeld.Host.Input;

/// <summary>Locks and hides the hardware cursor when enabled (the touch flag is always on).</summary>
public class CursorDeviceChecker : Behaviour
{
    protected override void OnEnable()
    {
        bool shown = !MobileDeviceChecker.IsMobile;
        Cursor.LockState = shown ? CursorLockMode.Confined : CursorLockMode.Locked;
        Cursor.Visible = shown;
    }
}
