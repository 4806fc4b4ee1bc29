/*
 * On each enable, copies one of two sets of sensitivities, mobile or desktop, into the
 * third-person shooting component on the same object, and does nothing if there is none. Because
 * the copy happens only then, values edited later take effect at the next enable.
 */
using Quarnfeld.Host;

/// <summary>Gives the third-person player the look sensitivities of the kind of device it runs on.</summary>
public class SensibilityDeviceChanger : Behaviour
{
    public float desktopNormalSensitivity = 45f;
    public float desktopAim1 = 45f;
    public float desktopAim2 = 45f;
    public float mobileNormalSensitivity = 45f;
    public float mobileAim1 = 135f;
    public float mobileAim2 = 40f;

    protected override void OnEnable()
    {
        var shooting = GetComponent<Player_ThirdPersonShooting>();
        if (shooting == null) return;
        if (MobileDeviceChecker.IsMobile)
        {
            shooting.AimSensitivity1 = mobileAim1;
            shooting.AimSensitivity2 = mobileAim2;
            shooting.NormalSensitivity = mobileNormalSensitivity;
        }
        else
        {
            shooting.AimSensitivity1 = desktopAim1;
            shooting.AimSensitivity2 = desktopAim2;
            shooting.NormalSensitivity = desktopNormalSensitivity;
        }
    }
}
