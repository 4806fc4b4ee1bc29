/*
 * Checks how the player's look sensitivity is put together from a base set and a stored
 * multiplier. Each test runs against its own empty settings folder, created in the constructor and
 * deleted in Dispose. A value is stored first, then a player is spawned from the template, and its
 * shooting and movement components are read.
 */
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using NimbrelFPSRuntime.SystemModules;
using Quarnfeld.Content.Front;
using Quarnfeld.Content.InputTables;
using Quarnfeld.Content.Player;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Player;

/// <summary>The player's look sensitivities: the device's set, scaled by the stored look speed from the settings.</summary>
public sealed class LookSensitivityTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps stored settings from leaking between tests.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "qf-look-" + Guid.NewGuid().ToString("N"));

    public LookSensitivityTests()
    {
        Engine.Reset();
        Engine.FixedFrameDelta = 0.02f;
        Singleton<PoolManager>.ResetStatics();
        Rng.Seed(7);
        Directory.CreateDirectory(dataDir);
        // The path must point at the empty folder before the settings are reset and loaded, or
        // they would be read from elsewhere.
        Application.SetPersistentDataPath(dataDir);
        SettingsSystem.Reset();
        SettingsSystem.Load("General");
    }

    public void Dispose()
    {
        SettingsSystem.Reset();
        Engine.FixedFrameDelta = null;
        // A file still in use must not fail a test that has already passed, so the IOException is
        // swallowed.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    static GameObject SpawnPlayer()
    {
        ThirdPersonTableRegistration.Register();
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        HostObject.Instantiate(PlayerTemplate.Build(out _), Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 3; i++) Engine.Frame();
        return GameObject.FindWithTag("Player")!;
    }

    [Theory]
    [InlineData(null, 1f)] // a fresh install
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void The_stored_look_speed_scales_the_players_sensitivity_from_the_first_frame(float? stored, float multiplier)
    {
        // The value has to be stored before the spawn, which picks it up. Null stores nothing and
        // so tests the default of 1.
        if (stored is { } v) SettingsSystem.AddValue("General", "Horizontal Mouse Sensitivity", v);
        var player = SpawnPlayer();
        var shooting = player.GetComponent<Player_ThirdPersonShooting>()!;
        Assert.Equal((12f, 7f, 4f), (shooting.NormalSensitivity, shooting.AimSensitivity1, shooting.AimSensitivity2));
        Assert.Equal(multiplier, shooting.SensitivityMultiplier);
        // The base set stays 12, 7, 4 and the multiplier is applied on top: a stored 0.5 gives a
        // look sensitivity of 6.
        Assert.Equal(12f * multiplier, player.GetComponent<Player_ThirdPersonMovement>()!.LookSensitivity, 4);

        FrontAssets.SensitivityX.RaiseEvent(1.5f);
        Assert.Equal(1.5f, shooting.SensitivityMultiplier);
    }

    [Fact]
    public void The_device_changer_gives_the_touch_set_by_default()
    {
        var go = new GameObject("player");
        // Kept inactive until both components are present, so the changer finds the shooting
        // component when it starts.
        go.SetActive(false);
        var shooting = go.AddComponent<Player_ThirdPersonShooting>();
        go.AddComponent<SensibilityDeviceChanger>();
        go.SetActive(true);
        Assert.True(MobileDeviceChecker.IsMobile);
        Assert.Equal((45f, 135f, 40f), (shooting.NormalSensitivity, shooting.AimSensitivity1, shooting.AimSensitivity2));
    }
}
