using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

/// <summary>Turns about the vertical axis to face away from the main camera (a billboard for world labels).</summary>
public class LookToCamera : Behaviour
{
    public Transform? _camera;
    public Transform? _lookReference;
    public Vector3 newRot;

    protected override void OnEnable()
    {
        var cam = Camera.Main;
        _camera = cam != null ? cam.Transform : null;
    }

    protected override void Update()
    {
        if (_camera == null || _lookReference == null) return;
        _lookReference.LookAt(_camera.Position);
        newRot = Transform.EulerAngles;
        newRot.Y = _lookReference.EulerAngles.Y - 180f;
        Transform.Rotation = Rotation.Euler(newRot.X, newRot.Y, newRot.Z);
    }
}
