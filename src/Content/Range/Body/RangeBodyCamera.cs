using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.CameraSystems.Effects;
using CameraShaker = NimbrelFPSRuntime.SystemModules.ControllerModules.CameraShaker;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.WeaponModules;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Range;

/// <summary>Camera feel for the two range players: chains of empty hinges between each camera hinge and its camera, so bob, landing dip, strafe roll and blast shakes add up without fighting, a shaker on each camera, and the keyboard player's weapons held steady under it.</summary>
public static class RangeBodyCamera
{
    public const string BobName = "Head Bob Hinge", LandingName = "Landing Hinge", SwayName = "Side Sway Hinge";
    public const string BlastName = "Blast Shake", WeaponHingeName = "Weapon Hinge";

    /// <summary>Keyboard player: hinge → bob → landing → sway → blast shake builder → camera (shaker) → weapon hinge → weapon mount, with the sprint widening the view.</summary>
    public static (CameraShaker Shaker, CameraShakeBuilder Blast) Keyboard(RangeFpPlayerRig rig)
    {
        var camera = rig.Camera.Transform;
        var bob = Link(rig.Hinge, BobName);
        var landing = Link(bob, LandingName);
        var sway = Link(landing, SwayName);
        var blast = Blast(sway);
        camera.SetParent(blast.Transform, false);
        var feel = rig.Root.AddComponent<RangeFpCameraFeel>();
        feel.controller = rig.Controller;
        feel.headBob = new CameraHeadBobEffect { hinge = bob, settings = HeadBob() };
        feel.landing = new CameraLandingEffect { hinge = landing };
        feel.sideSway = new CameraSideSwayEffect { hinge = sway };
        feel.sprintFov = new SprintFOVEffect();
        feel.Bind();
        var shaker = camera.GameObject.AddComponent<CameraShaker>();

        // The shaker writes the camera's local pose; the weapon hinge undoes it so the held weapon stays put in view.
        var weaponHinge = new GameObject(WeaponHingeName) { Layer = RangePlayer.WeaponLayer };
        weaponHinge.Transform.SetParent(camera, false);
        rig.WeaponMount.SetParent(weaponHinge.Transform, false);
        var steady = weaponHinge.AddComponent<WeaponRenderProcessing>();
        steady.mainCamera = camera;
        steady.weaponHinge = weaponHinge.Transform;
        return (shaker, blast);
    }

    /// <summary>Touch player: hinge → bob → landing → sway → camera (shaker), with the sprint widening the view.</summary>
    public static CameraShaker Touch(RangePlayerRig rig)
    {
        var camera = rig.Camera.Transform;
        var hinge = camera.Parent!;
        var bob = Link(hinge, BobName);
        var landing = Link(bob, LandingName);
        var sway = Link(landing, SwayName);
        camera.SetParent(sway, false);
        var shaker = camera.GameObject.AddComponent<CameraShaker>();

        // The pawn's camera binds its effects when it first comes into play (it is put away while the scene is built).
        var player = rig.Rig;
        player.cameraEffects.Add(new CameraLandingEffect { hinge = landing });
        player.cameraEffects.Add(new CameraSideSwayEffect { hinge = sway });
        player.cameraEffects.Add(new SprintFOVEffect());
        // The bob's own routine would die the first time the switch puts the pawn away; it is stepped from a component instead.
        var bobber = rig.Root.AddComponent<RangeBodyHeadBob>();
        bobber.effect = new CameraHeadBobEffect { hinge = bob, settings = HeadBob(), controller = rig.Controller };
        return shaker;
    }

    /// <summary>A gentle position bob for walking, running, sprinting and crouched walking.</summary>
    static HeadBobSettings HeadBob()
    {
        var settings = DataAsset.Create<HeadBobSettings>("Range Head Bob");
        settings.positionBobEnabled = true;
        settings.xPositionAmplitude = 0.03f;
        settings.yPositionAmplitude = 0.045f;
        settings.multipliers[ControllerState.Walking] = new HeadBobSettings.Multiplier(1f, 1f);
        settings.multipliers[ControllerState.Running] = new HeadBobSettings.Multiplier(1.3f, 1.25f);
        settings.multipliers[ControllerState.Sprinting] = new HeadBobSettings.Multiplier(1.6f, 1.5f);
        // The keyboard player's sprint is its run pace reported as both.
        settings.multipliers[ControllerState.Running | ControllerState.Sprinting] = new HeadBobSettings.Multiplier(1.6f, 1.5f);
        settings.multipliers[ControllerState.Walking | ControllerState.Crouched] = new HeadBobSettings.Multiplier(0.6f, 0.7f);
        return settings;
    }

    /// <summary>An explosion's rumble: one noise shake per run, played only when a blast reaches the player.</summary>
    static CameraShakeBuilder Blast(Transform parent)
    {
        // Made at the world origin and then hung under the hinge: the builder keeps its pose on creation as the rest pose.
        var go = new GameObject(BlastName) { Layer = RangePlayer.PlayerLayer };
        go.SetActive(false);
        var builder = go.AddComponent<CameraShakeBuilder>();
        builder.playOnAwake = false;
        builder.loop = false;
        builder.builds.Add(new CameraShakeBuilder.Build
        {
            algorithm = CameraShakeBuilder.Build.Algorithm.PerlinNoise,
            perlinSettings = new PerlinShake.Settings
            {
                strength = new Displacement(new Vector3(0.04f, 0.04f, 0f), new Vector3(3f, 3f, 1.5f)),
                noiseModes = [new PerlinShake.NoiseMode { frequency = 8f, amplitude = 1f }, new PerlinShake.NoiseMode { frequency = 20f, amplitude = 0.3f }],
                envelope = new Envelope.EnvelopeSettings { attack = 10f, sustain = 0f, decay = 1.4f, degree = Degree.Cubic },
            },
        });
        go.SetActive(true);
        go.Transform.SetParent(parent, false);
        return builder;
    }

    static Transform Link(Transform parent, string name)
    {
        var go = new GameObject(name) { Layer = RangePlayer.PlayerLayer };
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
