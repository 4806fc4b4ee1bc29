/*
 * Tests components that adapt the scene to device and screen: the mobile or desktop switch, the
 * cursor lock, the safe area and the percentage scaler. The first three act when their component
 * becomes active, so screen, cursor and lists have to be prepared beforehand. The scaler acts only
 * when SetScale is called.
 */
using System.Numerics;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Game.Tests.Services;

public class DeviceAndScreenTests : GameFixture, IDisposable
{
    /// <summary>
    /// Screen is static and outlives a test; xUnit disposes the class after each one, which puts
    /// the 1280 by 720 size back for whatever runs next.
    /// </summary>
    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        Screen.SafeArea = new Rect(0, 0, 1280, 720);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheMobileSetIsUsedOnTheDesktopToo()
    {
        Assert.True(MobileDeviceChecker.IsMobile);
        var mobileThing = new GameObject("mobile");
        mobileThing.SetActive(false);
        var desktopThing = new GameObject("desktop");
        var go = new GameObject("checker");
        // Inactive while the lists and listeners are filled, because the check runs on activation.
        go.SetActive(false);
        var checker = go.AddComponent<DeviceTypeChecker>();
        checker.objectsForMobile.Add(mobileThing);
        checker.objecstForDesktop.Add(desktopThing);
        var raised = new List<string>();
        checker.onMobile.AddListener(() => raised.Add("mobile"));
        checker.onDesktop.AddListener(() => raised.Add("desktop"));
        go.SetActive(true);
        Assert.True(mobileThing.ActiveSelf);
        Assert.True(desktopThing.ActiveSelf);
        // Deactivating switches the mobile object off and raises onMobile again, which is why the
        // list below holds two entries.
        go.SetActive(false);
        Assert.False(mobileThing.ActiveSelf);
        Assert.Equal(["mobile", "mobile"], raised);
    }

    [Fact]
    public void TheCursorCheckHidesAndLocks()
    {
        // Starts from the opposite state, so the assertions can only pass through the component's
        // work.
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
        new GameObject("c").AddComponent<CursorDeviceChecker>();
        Assert.False(Cursor.Visible);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void TheSafeZoneBecomesTheAnchors()
    {
        Screen.SetSize(1080, 2340);
        // The area runs from 80 to 80 + 2200 = 2280 of 2340 pixels in height, and those fractions
        // become the vertical anchors; the full width gives 0 and 1.
        Screen.SafeArea = new Rect(0, 80, 1080, 2200);
        var go = new GameObject("safe");
        var rt = go.AddComponent<RectTransform>();
        go.AddComponent<SafeZoneAdapter>();
        Assert.Equal(new Vector2(0, 80f / 2340f), rt.AnchorMin);
        Assert.Equal(new Vector2(1, 2280f / 2340f), rt.AnchorMax);
    }

    /// <summary>
    /// The results fit percentage / 100 * (min - max): half of 1 - 0 is 0.5, a quarter of 0 - 2 is
    /// -0.5, and reverse flips the sign.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 50f, false, 0.5f)]
    [InlineData(1f, 0f, 50f, true, -0.5f)]
    [InlineData(0f, 2f, 25f, false, -0.5f)]
    public void TheScalerUsesThePercentageFormula(float min, float max, float percentage, bool reverse, float expected)
    {
        var scaler = new GameObject("s").AddComponent<ObjectScaler>();
        scaler.Min = min; scaler.Max = max; scaler.ActInReverse = reverse;
        scaler.SetScale(percentage);
        Assert.Equal(new Vector3(expected), scaler.Transform.LocalScale);
    }
}
