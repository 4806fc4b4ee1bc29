using System.Numerics;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using NimbrelFPSRuntime.UIModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The real range with its yard, a temporary data folder for the settings files, and helpers that stand the player somewhere and aim its view.</summary>
public abstract class RangeYardFixture : RangeFixture, IDisposable
{
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "qf-yard-" + Guid.NewGuid().ToString("N"));

    protected RangeYardFixture()
    {
        Directory.CreateDirectory(DataDir);
        Application.SetPersistentDataPath(DataDir);
        SettingsSystem.Initialize();
    }

    protected GameObject Player => GameObject.FindWithTag("Player")!;
    protected CharacterHealth PlayerHealth => Player.GetComponent<CharacterHealth>()!;

    protected string SettingsFile(string section) => Path.Combine(DataDir, "Config", section + ".txt");

    /// <summary>The range with the touch player in play: the yard's tests look through its camera rig and heal its health.</summary>
    protected void LoadYard()
    {
        LoadRange();
        UseTouchPlayer();
    }

    /// <summary>Puts the player's feet at a point and turns its eye toward another.</summary>
    protected void StandAndLook(Vector3 feet, Vector3 lookAt)
    {
        var player = Player;
        player.Transform.Position = feet;
        var eye = feet + new Vector3(0, 1.7f, 0);
        var d = lookAt - eye;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        player.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        var rig = player.GetComponent<FirstPersonCamera>()!;
        rig.desiredVector = new Vector2(0, pitch);
        rig.ySmoothRotation = rig.yDesiredRotation = Rotation.AngleAxis(pitch, -Vector3.UnitX);
        // The touch player turns its hinge only while a finger is on the look pad; set it as the rig would.
        rig.GetHinge()!.LocalRotation = rig.ySmoothRotation;
        Frames(3);
    }

    protected static void Click(string name)
    {
        MouseDown(ScreenPoint(name));
        Frames(2);
        MouseUp();
        Frames(2);
    }

    void IDisposable.Dispose()
    {
        // An engine reset destroys nothing by its hooks: an open panel would keep vetoing the player's map for the next test.
        foreach (var manager in GameObject.FindObjectsOfType<CanvasManager>()) manager.ClearProperties();
        Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
