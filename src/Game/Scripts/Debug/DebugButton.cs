/*
 * Toggles the debug panel from a button, finding the controller on first use, inactive objects
 * included, and keeping it afterwards.
 */
using Quarnfeld.Host;

/// <summary>Opens or closes the debug panel.</summary>
public class DebugButton : Behaviour
{
    [Stored] DebugController? _debugController;

    public void Btn_OpenDebugPanel()
    {
        if (_debugController == null) _debugController = GameObject.FindFirstObjectOfType<DebugController>(true);
        if (_debugController != null) _debugController.OpenAndCloseDebugPanel();
    }
}
