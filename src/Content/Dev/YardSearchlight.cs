using Quarnfeld.Host;

namespace Quarnfeld.Content.Dev;

/// <summary>Reads an on-screen stick's two axes and swings a searchlight head with them: sideways turns it, up and down tilts it.</summary>
public sealed class YardSearchlight : Behaviour
{
    public vj_Joystick? stick;
    public Transform? head;
    /// <summary>Degrees per second at a full deflection (the stick reports up to 5).</summary>
    public float fullRate = 90f;
    public float tiltLimit = 40f;

    float yaw, pitch;

    protected override void Update()
    {
        if (stick == null || head == null || !stick.Enabled) return;
        float k = fullRate / 5f * Time.DeltaTime;
        yaw += stick.Horizontal * k;
        // Screen up tilts the light up.
        pitch = FMath.Clamp(pitch - stick.Vertical * k, -tiltLimit, tiltLimit);
        head.LocalRotation = Rotation.Euler(pitch, yaw, 0);
    }

    public float Yaw => yaw;
    public float Pitch => pitch;
}
