using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Cursor = Quarnfeld.Host.Input.Cursor;

namespace Quarnfeld.Content.Range;

/// <summary>Drives a layered body from the keyboard and mouse as well as from the on-screen controls.</summary>
/// <remarks>
/// The layered pawn and its camera take their movement and look only from the touch controls, so this hands them the named actions'
/// values through the same setters the sticks use. Movement is written only when the keys change, so a stick held with no key down keeps its say;
/// the mouse looks only while the cursor is locked, when it cannot be working the on-screen controls. A pointer pixel turns the view
/// by the same angle as it does the keyboard player.
/// </remarks>
public sealed class RangeLayeredKeyboard : Behaviour
{
    PlayerController? controller;
    Vector2 lastKeys;
    bool looking;

    protected override void Awake() => controller = GetComponent<PlayerController>();

    protected override void OnDisable()
    {
        if (controller == null) return;
        if (lastKeys != Vector2.Zero) controller.SetInput(Vector2.Zero);
        lastKeys = Vector2.Zero;
        StopLooking();
    }

    protected override void Update()
    {
        if (controller == null) return;
        var keys = new Vector2(InputReceiver.MovementHorizontalAction?.ReadValue<float>() ?? 0f, InputReceiver.MovementVerticalAction?.ReadValue<float>() ?? 0f);
        if (keys != lastKeys) controller.SetInput(keys);
        lastKeys = keys;

        var camera = controller.GetPlayerCamera() as NimbrelFPSRuntime.SystemModules.CameraSystems.FirstPersonCamera;
        if (camera == null) return;
        if (Cursor.LockState != CursorLockMode.Locked || InputReceiver.CameraHorizontalAction is not { Enabled: true })
        {
            StopLooking();
            return;
        }
        var s = camera.GetSensitivity();
        var look = new Vector2(InputReceiver.CameraHorizontalAction?.ReadValue<float>() ?? 0f, InputReceiver.CameraVerticalAction?.ReadValue<float>() ?? 0f);
        // The camera scales what it is handed by its own sensitivity; this undoes it for the keyboard player's.
        var scale = new Vector2(s.X != 0 ? RangeFpPlayer.Sensitivity.X / s.X : 0, s.Y != 0 ? RangeFpPlayer.Sensitivity.Y / s.Y : 0);
        camera.SetInput(look * scale);
        camera.IsTouchingPad = true;
        looking = true;
    }

    void StopLooking()
    {
        if (!looking) return;
        looking = false;
        if (controller?.GetPlayerCamera() is NimbrelFPSRuntime.SystemModules.CameraSystems.FirstPersonCamera camera)
        {
            camera.SetInput(Vector2.Zero);
            camera.IsTouchingPad = false;
        }
    }
}
