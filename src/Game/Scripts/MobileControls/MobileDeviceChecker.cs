/// <summary>The switch that makes the framework read the touch controls; in this game it always answers true.</summary>
public static class MobileDeviceChecker
{
    public static bool IsMobile => true;
}
