/*
 * Runs the older scope handler on a first-person controller assembled by hand. The constructor
 * registers the input table, initialises the receiver and lays a floor; each test then calls
 * Build, which fills the fields that ScopeOn reads. Zooming goes through the player's camera
 * control, and the tests watch the three scope objects and the lens colour, either straight after
 * a call or some frames later.
 */
#pragma warning disable CS0618 // the older scope generation is obsolete but still shipped
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;

namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>The older controller generation's scope on a first-person controller's camera control.</summary>
public class SniperSightHandlerTests : InputReceiver.InputTableFixture
{
    FPCharacterController player = null!;
    WeaponSniperSightHandler sight = null!;
    Material lens = null!;
    GameObject scopeCamera = null!, lensObject = null!, reticle = null!;

    public SniperSightHandlerTests()
    {
        RegisterTable();
        Receiver.Initialize();
        var ground = new GameObject("ground");
        // A box 1 unit high centred at y = -0.5 has its top at y = 0, level with the player's
        // origin.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
    }

    void Build(bool reticleMaterial = true)
    {
        var go = new GameObject("player");
        // The player stays inactive until its camera and hinge are assigned and the scope is
        // wired, so nothing under it starts half configured.
        go.SetActive(false);
        go.AddComponent<CharacterMover>();
        player = go.AddComponent<FPCharacterController>();
        var hinge = new GameObject("hinge").Transform;
        hinge.SetParent(go.Transform, false);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.SetParent(hinge, false);
        player.cameraControl.camera = camera;
        player.cameraControl.hinge = hinge;

        var weapon = new GameObject("weapon");
        weapon.Transform.SetParent(camera.Transform, false);
        scopeCamera = new GameObject("Scope Camera");
        scopeCamera.AddComponent<Camera>().TargetTexture = new RenderTexture(64, 64);
        lensObject = new GameObject("Lens");
        lens = new Material(Shader.Unlit) { Color = Color.Black };
        lensObject.AddComponent<MeshRenderer>().SharedMaterial = lens;
        reticle = new GameObject("Reticle");
        // Without the flag the reticle gets no renderer at all, which is the case where the scope
        // must stay idle.
        if (reticleMaterial) reticle.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Unlit);
        foreach (var o in new[] { scopeCamera, lensObject, reticle })
        {
            o.Transform.SetParent(weapon.Transform, false);
            o.SetActive(false);
        }
        // The weapon already hangs under the inactive player, so the handler does not become
        // active until the player does, after the setters below have run.
        sight = weapon.AddComponent<WeaponSniperSightHandler>();
        sight.SetSightCamera(scopeCamera.GetComponent<Camera>());
        sight.SetRenderTextureObj(lensObject);
        sight.SetSightTextureObj(reticle);
        sight.SetDurationUp(0.2f);
        sight.SetDurationDown(0.2f);
        sight.SetUpCurve(Curve.Linear(0, 0, 1, 1));
        sight.SetDownCurve(Curve.Linear(0, 0, 1, 1));
        go.SetActive(true);
        Frame();
    }

    bool ScopeOn => scopeCamera.ActiveSelf && lensObject.ActiveSelf && reticle.ActiveSelf;


    [Fact]
    public void Zoom_switches_the_scope_on_fades_white_and_zooming_out_mid_fade_ends_black_and_off()
    {
        Build();
        Assert.False(ScopeOn);
        player.cameraControl.ZoomIn();
        // No frame runs between the zoom and this check: the objects must switch on within the
        // ZoomIn call itself.
        Assert.True(ScopeOn);
        Frames(3);
        var reached = lens.Color;
        // Proves the fade is caught midway, so that the later drop below this value shows the
        // zoom-out starting from a partly lit lens.
        Assert.InRange(reached.R, 0.01f, 0.99f);

        player.cameraControl.ZoomOut();
        Frames(3);
        Assert.True(ScopeOn); // stays on until the zoom-out fade ends
        Assert.True(lens.Color.R < reached.R);
        Frames(12);
        Assert.False(ScopeOn);
        Assert.Equal(Color.Black, lens.Color);

        player.cameraControl.ZoomIn();
        Frames(12);
        Assert.Equal(Color.White, lens.Color);
    }

    [Fact]
    public void Disabling_switches_off_at_once_and_enabling_while_zoomed_starts_the_fade_in()
    {
        Build();
        player.cameraControl.ZoomIn();
        Frames(2);
        sight.Enabled = false;
        Assert.False(ScopeOn);
        // Waiting longer than the 0.2 s fade shows that the interrupted fade does not switch the
        // scope back on.
        Frames(12);
        Assert.False(ScopeOn);
        sight.Enabled = true;
        // Only the handler was disabled and the camera is still zoomed, so enabling alone starts
        // the scope, again without a frame in between.
        Assert.True(ScopeOn);
    }

    [Fact]
    public void Without_the_reticle_material_the_scope_never_reacts()
    {
        Build(reticleMaterial: false);
        player.cameraControl.ZoomIn();
        Frames(12);
        Assert.False(ScopeOn);
        // The lens staying black shows that no fade ran either, which the inactive objects alone
        // would not prove.
        Assert.Equal(Color.Black, lens.Color);
        // Toggling while zoomed also tries the enable path, which would otherwise start the scope.
        sight.Enabled = false;
        sight.Enabled = true;
        Assert.False(ScopeOn);
    }
}
