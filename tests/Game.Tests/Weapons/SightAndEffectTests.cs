/*
 * Checks a render-texture scope, procedural weapon effects and a sniper sight's plug on a weapon
 * built by the fixture. BuildScope fills the scope fields, so it has to run before ScopeOn is
 * read. The effect tests add a WeaponEffectSystem, hand it effects and inspect the hinge that each
 * effect puts into the transform chain. Zoom calls and scripted keys change the state, and frames
 * of 0.02 s carry it forward. The input actions and the breathing hinge are static, so the tests
 * that depend on them set them first.
 */
using System.Numerics;
using NimbrelFPSRuntime.WeaponModules;
using NimbrelFPSRuntime.WeaponModules.EffectSystem;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.Rendering;


namespace Quarnfeld.Game.Tests.Weapons;

/// <summary>A scope on the rendering camera and texture, and the procedural effects each moving their own hinge.</summary>
public class SightAndEffectTests : WeaponFixture
{
    ScopeUtility _scope = null!;
    Material _lens = null!;
    Camera _scopeCamera = null!;
    GameObject _lensObject = null!, _reticle = null!;

    void BuildScope()
    {
        // The scope is wired in the configure callback, so its references, durations and curves
        // are set before the first frame runs.
        BuildWeapon<WeaponRayShootingSystem>(configure: (w, _) =>
        {
            var camObject = new GameObject("Scope Camera");
            camObject.Transform.SetParent(w.Transform, false);
            _scopeCamera = camObject.AddComponent<Camera>();
            _scopeCamera.TargetTexture = new RenderTexture(256, 256);
            _lensObject = new GameObject("Lens");
            _lensObject.Transform.SetParent(w.Transform, false);
            // Starting from black lets the red channel serve as the progress of the fade towards
            // white.
            _lens = new Material(Shader.Unlit) { Color = Color.Black };
            _lensObject.AddComponent<MeshRenderer>().SharedMaterial = _lens;
            _reticle = new GameObject("Reticle");
            _reticle.Transform.SetParent(w.Transform, false);
            // The three objects start inactive, so finding them active later can only be the
            // scope's doing.
            foreach (var o in new[] { camObject, _lensObject, _reticle }) o.SetActive(false);
            _scope = w.GameObject.AddComponent<ScopeUtility>();
            _scope.sightCamera = _scopeCamera;
            _scope.renderTextureObj = _lensObject;
            _scope.sightTextureObj = _reticle;
            // 0.2 s is 10 frames, which is why the tests wait 12 frames for a fade to finish.
            _scope.durationUp = _scope.durationDown = 0.2f;
            _scope.upCurve = _scope.downCurve = Curve.Linear(0, 0, 1, 1);
        });
        Frames(1);
    }

    /// <summary>
    /// True only with all three objects active; false means that at least one is off, not that all
    /// are.
    /// </summary>
    bool ScopeOn => _scopeCamera.GameObject.ActiveSelf && _lensObject.ActiveSelf && _reticle.ActiveSelf;

    [Fact]
    public void ZoomSwitchesTheScopeOnAndFadesTheLensWhiteThenBlackAndOff()
    {
        BuildScope();
        Assert.False(ScopeOn);
        PlayerCamera.ZoomIn();
        Frames(1);
        Assert.True(ScopeOn);
        Frames(12);
        Assert.Equal(Color.White, _lens.Color);

        PlayerCamera.ZoomOut();
        // Three frames are 0.06 s of the 0.2 s fade-out, so the lens has left white while the
        // scope is still showing.
        Frames(3);
        Assert.True(ScopeOn); // on until the fade-out ends
        Assert.True(_lens.Color.R < 1);
        Frames(12);
        Assert.False(ScopeOn);
        Assert.Equal(Color.Black, _lens.Color);
    }

    [Fact]
    public void ZoomingOutMidFadeStaysOnUntilTheFadeOutEndsAndAZoomedEnableStartsAtOnce()
    {
        BuildScope();
        PlayerCamera.ZoomIn();
        // Two frames are 0.04 s of the 0.2 s fade-in, so the zoom-out interrupts it well before
        // white.
        Frames(2);
        PlayerCamera.ZoomOut();
        Frames(2);
        Assert.True(ScopeOn);
        Frames(12);
        Assert.False(ScopeOn);

        PlayerCamera.ZoomIn();
        _scope.Enabled = false; // putting the weapon away switches it off at once
        Assert.False(ScopeOn);
        // The camera has stayed zoomed while the scope was disabled, so enabling must pick up the
        // current zoom without a new ZoomIn call.
        _scope.Enabled = true;
        Frames(1);
        Assert.True(ScopeOn);
    }

    (InputAction look, InputAction hold) Inputs()
    {
        // Binds horizontal look to L and the held breath to H, then publishes the asset through
        // the static InputReceiver. Vertical look is null, so only horizontal input can drive the
        // sway.
        var asset = new InputActionAsset("fx");
        var map = asset.AddActionMap("Player");
        var look = map.AddAction("Look X", InputActionType.Value, "<Keyboard>/l");
        var hold = map.AddAction("Hold Breath", InputActionType.Button, "<Keyboard>/h");
        asset.Enable();
        NimbrelFPSRuntime.CoreModules.InputReceiver.Asset = asset;
        NimbrelFPSRuntime.CoreModules.InputReceiver.CameraHorizontalAction = look;
        NimbrelFPSRuntime.CoreModules.InputReceiver.CameraVerticalAction = null;
        return (look, hold);
    }

    [Fact]
    public void EffectsInsertTheirOwnHingesAndSwayMovesOnlyItsOwn()
    {
        Inputs();
        var weapon = BuildWeapon<WeaponRayShootingSystem>();
        var model = new GameObject("Model");
        model.Transform.SetParent(weapon.Transform, false);
        var fx = weapon.GameObject.AddComponent<WeaponEffectSystem>();
        var sway = new SwayEffect { rotationAmountY = 1 };
        var perspective = new RealisticPerspectiveEffect();
        fx.AddEffect(sway);
        fx.AddEffect(perspective);
        var swayHinge = sway.GetHinge()!;
        var perspectiveHinge = perspective.GetHinge()!;
        // Each inserts itself right under the weapon, so the later one wraps the earlier: weapon → perspective → sway → model.
        Assert.Same(weapon.Transform, perspectiveHinge.Parent);
        Assert.Same(perspectiveHinge, swayHinge.Parent);
        Assert.Same(swayHinge, model.Transform.Parent);

        ScriptedInput.Press(Key.L);
        Frames(3);
        Assert.NotEqual(Quaternion.Identity, swayHinge.LocalRotation);
        Assert.Equal(Quaternion.Identity, perspectiveHinge.LocalRotation);
        // The model's own local pose must stay untouched: it moves only because the hinges above
        // it do.
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.Transform.LocalRotation);

        ScriptedInput.Release(Key.L);
        // One frame passes after the release so that both samples belong to the return. A frame
        // then covers 2.5 × 0.02 = 0.05 of the angle, leaving 95% of it.
        Frames(1);
        var before = sway.GetTargetRotation();
        Frames(1);
        // Returning while displaced covers 2.5 × frame time of the remainder.
        Assert.Equal(before.Y * (1 - 2.5f * 0.02f), sway.GetTargetRotation().Y, 5);

        fx.RemoveEffect(2); // index equal to the count does nothing
        Assert.Equal(2, fx.effects.Count);
    }

    [Fact]
    public void PerspectiveFollowsCameraPitchAndCentresWhileAiming()
    {
        var weapon = BuildWeapon<WeaponRayShootingSystem>();
        var fx = weapon.GameObject.AddComponent<WeaponEffectSystem>();
        // Without interpolation the hinge takes its target at once, so a single frame is enough
        // for an exact comparison.
        var perspective = new RealisticPerspectiveEffect { interpolate = false };
        fx.AddEffect(perspective);
        // The pitch has to be unwrapped before scaling: -20 × 0.0025 gives -0.05, while the raw
        // 340 would give 0.85.
        PlayerCamera.hinge!.LocalEulerAngles = new Vector3(-20, 0, 0); // read back as 340
        Frames(1);
        Assert.Equal(-20 * 0.0025f, perspective.GetHinge()!.LocalPosition.Y, 4);
        PlayerCamera.ZoomIn();
        // 60 frames are 1.2 s, ample time for the zoom to finish before the centred position is
        // read.
        Frames(60);
        Assert.Equal(0, perspective.GetHinge()!.LocalPosition.Y, 4);
    }

    [Fact]
    public void BreathingMovesOnlyTheSharedCameraHingeWhileAimingAndAHeldBreathStillsIt()
    {
        var (_, hold) = Inputs();
        // Clearing the static hinge makes this test's effect supply its own under the current
        // camera, instead of meeting one left by an earlier test.
        BreathingEffect.Hinge = null;
        var weapon = BuildWeapon<WeaponRayShootingSystem>();
        var fx = weapon.GameObject.AddComponent<WeaponEffectSystem>();
        var breathing = new BreathingEffect { inputPath = hold.Path, holdTime = 1, amplitudeAmplifier = 0.5f };
        fx.AddEffect(breathing);
        var hinge = BreathingEffect.Hinge!;
        Assert.Same(PlayerCamera.hinge, hinge.Parent);
        Assert.True(Camera.Transform.IsChildOf(hinge)); // above the weapon's recoil hinge, made earlier

        Frames(10);
        // Ten idle frames show that adding the effect does not start the motion; aiming does.
        Assert.Equal(Quaternion.Identity, hinge.LocalRotation); // not aiming
        PlayerCamera.ZoomIn();
        Frames(30);
        Assert.NotEqual(Quaternion.Identity, hinge.LocalRotation);
        // The sway of the breath goes to the camera's hinge, and the weapon's own rotation must
        // not pick it up as well.
        Assert.Equal(Quaternion.Identity, weapon.Transform.LocalRotation);

        ScriptedInput.Press(Key.H);
        Frames(25); // half the hold time
        Assert.True(breathing.IsHolding());
        // 25 frames are 0.5 s of the 1 s hold time, so half of the 0.5 amplifier, 0.25, is the
        // expected amplitude. The range allows for timing and for the fall in the frame after
        // release.
        ScriptedInput.Release(Key.H);
        Frames(1);
        Assert.True(breathing.IsRecovering());
        // Released about halfway: the held breath had zeroed the amplitude, which gets about half the amplifier and then falls.
        Assert.InRange(breathing.GetCurrentYAmplitude(), 0.2f, 0.27f);

        ScriptedInput.Press(Key.H); // a new hold is refused during the recovery
        Frames(1);
        Assert.False(breathing.IsHolding());
        ScriptedInput.Release(Key.H);

        fx.Enabled = false; // stops listening to the hold input
        Frames(30);
        ScriptedInput.Press(Key.H);
        Frames(1);
        // H is pressed again only after the system is disabled, so a hold starting here would mean
        // that the input was still being heard.
        Assert.False(breathing.IsHolding());
    }

    [Fact]
    public void SniperSightBlendsTheMainColourTowardsTheNamedColourWithItsAlpha()
    {
        var rifle = BuildWeapon<WeaponRayShootingSystem>();
        var plug = new GameObject("Plug");
        plug.Transform.SetParent(rifle.Transform, false);
        var renderer = plug.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Unlit) { Color = new Color(1, 0, 0, 1) };
        var sight = rifle.GameObject.AddComponent<SniperSight>();
        // The named property is separate from the material's main colour: the sight reads red from
        // the main colour and blends it with what _Tint holds.
        sight.plugComponents = [new SniperSight.RenderComponent { renderer = renderer, colorProperty = "_Tint" }];
        renderer.Material!.SetColor("_Tint", new Color(0, 0, 1, 0));
        // At 0.5, red (1, 0, 0) and blue (0, 0, 1) meet at (0.5, 0, 0.5). The alpha comes out as 1
        // although _Tint began at 0, because the weapon is not zoomed.
        sight.OnFOVChanged(0.5f); // not zooming: the plug heads for opaque
        var tint = renderer.Material.GetColor("_Tint");
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), tint);
    }
}
