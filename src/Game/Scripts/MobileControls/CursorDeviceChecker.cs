using NimbrelFPSRuntime.CoreModules;
using Quarnfeld.Host;

/// <summary>Locks and hides the hardware cursor when enabled (the touch flag is always on).</summary>
public class CursorDeviceChecker : Behaviour
{
    protected override void OnEnable() => InputReceiver.HardwareCursor(!MobileDeviceChecker.IsMobile);
}
