/*
 * Shows a damage value as a whole number and turns towards the main camera each frame, which is
 * looked up again on every enable because pooled copies are reused.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

/// <summary>A pooled world-space damage number that keeps facing the camera.</summary>
public class PoolFloatingText : PoolObject
{
    public GameObject? ObjCamera;
    public Label? TextDamage;

    protected override void OnEnable() => ObjCamera = GameObject.FindWithTag("MainCamera");

    protected override void Update()
    {
        if (ObjCamera == null) return;
        var cam = ObjCamera.Transform;
        var d = cam.Position - Transform.Position;
        // At the camera's own position there is no direction to look along, so the rotation falls
        // back to identity.
        Transform.Rotation = d.Length() < 0.00001f ? Quaternion.Identity : Rotation.LookRotation(d, cam.Up);
    }

    public void UpdateText(float Damage)
    {
        if (TextDamage != null) TextDamage.Text = Damage.ToString("0");
    }
}
