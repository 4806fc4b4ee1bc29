/*
 * Puts the keyboard or touch player's body through climbing, falling, grabbing, blasts, footsteps
 * and camera shake in the loaded range, along with the dummy's ragdoll and the body that others
 * see. Each test loads the scene, lets it settle, then uses Place to set a position and heading
 * before input is scripted. Results are read from components on the player and from named
 * transforms in the camera's chain of hinges, where each kind of movement has its own link. Many
 * checks compare a value with one taken earlier, so the reading order matters.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.AIModules;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.ControllerModules;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Range;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Content.Sound;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;

namespace Quarnfeld.Content.Tests.Range;

/// <summary>The keyboard player's body in the real range: the ladder up the scaffold tower, the drop off its deck, the loose crates, the dummy's ragdoll and footsteps by surface.</summary>
public class ShootingRangeBodyTests : RangeFixture
{
    static FPCharacterController Player() => GameObject.FindFirstObjectOfType<FPCharacterController>()!;

    /// <summary>
    /// Sets the position directly, without walking, and runs three frames so that the controller
    /// and physics take in the new place. A yaw of 0 looks along +Z and 180 along -Z.
    /// </summary>
    static void Place(FPCharacterController player, Vector3 at, float yaw)
    {
        player.Transform.Position = at;
        player.Transform.Rotation = Rotation.Euler(0, yaw, 0);
        Frames(3);
    }

    /// <summary>
    /// Half a metre out from the ladder on the tower's +Z side and midway across it, so a yaw of
    /// 180 faces the rungs.
    /// </summary>
    static Vector3 LadderFoot => new((RangeBody.TowerXMin + RangeBody.TowerXMax) / 2f, 0.02f, RangeBody.TowerZMax + RangeBody.LadderDepth + 0.5f);

    [Fact]
    public void ClimbsTheLadderOntoTheDeckAndTheDropOffItsOpenEdgeHurts()
    {
        LoadRange();
        Seconds(0.5f);
        var player = Player();
        var health = player.GetComponent<FPHealth>()!;
        var climber = player.GetComponent<LadderClimbSystem>()!;
        // Remembered because climbing swaps in the ladder's own sensitivity, and the old value
        // must come back at the top.
        var sensitivity = player.cameraControl.sensitivity;
        Place(player, LadderFoot, 180f);
        Seconds(0.5f);
        Assert.False(climber.IsClimbing());

        ScriptedInput.Press(Key.W);
        Seconds(0.3f);
        Assert.True(climber.IsClimbing(), "pushing forward at the ladder did not start a climb");
        Assert.Equal(climber.GetCameraSensitivity(), player.cameraControl.sensitivity);
        var ladder = player.GetComponent<RangeBodyLadder>()!;
        // Holds W only until the first top-out, for 300 frames at most, so that the player does
        // not walk on across the deck.
        for (int i = 0; i < 300 && ladder.TopOuts == 0; i++) Frames(1);
        ScriptedInput.Release(Key.W);
        Seconds(0.5f);
        Assert.False(climber.IsClimbing());
        Assert.Equal(1, player.GetComponent<RangeBodyLadder>()!.TopOuts);
        Assert.Equal(sensitivity, player.cameraControl.sensitivity);
        var p = player.Transform.Position;
        Assert.InRange(p.Y, RangeBody.DeckHeight - 0.1f, RangeBody.DeckHeight + 0.15f);
        Assert.InRange(p.Z, RangeBody.TowerZMin, RangeBody.TowerZMax);
        Assert.True(player.IsGrounded(), "not standing on the deck");
        Assert.Equal(100f, health.GetHealth());

        // Facing the firing line, right is west: over the open edge and three metres down.
        ScriptedInput.Press(Key.D);
        Seconds(1.2f);
        ScriptedInput.Release(Key.D);
        Seconds(1f);
        Assert.True(player.Transform.Position.Y < 0.3f, $"still up at {player.Transform.Position}");
        // The drop costs exactly the first band's damage. It is read within about a second of
        // landing, before regeneration starts to hide it.
        Assert.Equal(100f - RangeBody.FallBands[0].damage, health.GetHealth());
        Assert.True(player.GetComponent<RangeBodyShakes>()!.Started > 0, "the hit did not kick the camera");

        // Regeneration brings it back after its delay.
        Seconds(6f);
        Assert.Equal(100f, health.GetHealth());
        Assert.Empty(Errors);
    }

    [Fact]
    public void AJumpOnTheFlatDoesNotHurtAndDeathRespawnsAtTheBooth()
    {
        LoadRange();
        Seconds(0.5f);
        var player = Player();
        var health = player.GetComponent<FPHealth>()!;
        Tap(Key.Space);
        Seconds(1.5f);
        Assert.Equal(100f, health.GetHealth());

        Place(player, new Vector3(0, 0.02f, -3f), 0f);
        // Far more than the 100 points of health, so the player dies at once; no attacker is
        // given.
        health.TakeDamage(500f, new DamageInfo(null, Vector3.Zero, Vector3.Zero));
        Assert.False(health.IsAlive());
        Seconds(3.5f);
        Assert.True(health.IsAlive());
        Assert.Equal(1, player.GetComponent<RangeBodyRespawn>()!.Revivals);
        Assert.True(Vector3.Distance(player.Transform.Position, ShootingRangeScene.PlayerStart) < 0.3f, $"respawned at {player.Transform.Position}");
    }

    [Fact]
    public void GrabsACrateCarriesItAndThrowsIt()
    {
        LoadRange();
        Seconds(1f);
        var player = Player();
        var grab = player.GetComponent<GrabbingSystem>()!;
        var crate = GameObject.Find(RangeBody.CratePrefix + "2")!;
        var at = crate.Transform.Position;
        // Stand a metre south of it looking down at it.
        Place(player, new Vector3(at.X, 0.02f, at.Z + 1.1f), 180f);
        // Tilts the view 52 degrees down, towards a crate lying on the ground about a metre away.
        player.cameraControl.AddRotation(0, -52f);
        Seconds(0.5f);
        // Grabbing is a hold of J.
        ScriptedInput.Press(Key.J);
        Seconds(0.3f);
        // After 0.3 seconds the hold is still too short, while 0.7 seconds in all is enough, so
        // the threshold lies between the two.
        Assert.False(grab.IsGrabbing());
        Seconds(0.4f);
        ScriptedInput.Release(Key.J);
        Frames(1);
        Assert.True(grab.IsGrabbing(), "holding J did not take hold of the crate");
        Assert.Same(crate, grab.GetGrabbedJoint()!.GameObject);

        // Carried along as the player walks off.
        ScriptedInput.Press(Key.S);
        Seconds(1f);
        ScriptedInput.Release(Key.S);
        Seconds(0.5f);
        var camera = grab.GetPlayerCamera()!;
        Assert.True(Vector3.Distance(crate.Transform.Position, camera.Position) < 3f, $"left behind at {crate.Transform.Position}");
        // Being near the camera is not enough, as the player might hardly have moved; the crate
        // must also have left its starting place.
        Assert.True(Vector3.Distance(crate.Transform.Position, at) > 1f, "the crate did not move with the player");

        // With a crate in hand the left button throws it. Its speed is read a few frames later,
        // once physics has taken up the push.
        ScriptedInput.Press("<Mouse>/leftButton");
        Frames(2);
        ScriptedInput.Release("<Mouse>/leftButton");
        Assert.False(grab.IsGrabbing());
        Frames(3);
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.Length() > 3f, "the throw gave no speed");
    }

    [Fact]
    public void TheDummyDropsIntoItsRagdollWhenItDies()
    {
        LoadRange();
        Seconds(0.5f);
        var dummy = GameObject.Find(RangeBody.DummyName)!;
        var ragdoll = dummy.GetComponent<AIDynamicRagdoll>()!;
        var health = dummy.GetComponent<CharacterHealth>()!;
        var hips = dummy.GetComponent<Quarnfeld.Host.Animation.Animator>()!.GetBoneTransform(Quarnfeld.Host.Animation.HumanBodyBones.Hips)!;
        float standing = hips.Position.Y;
        // The first 100 points must leave the dummy standing and the second 100 bring it down, so
        // its health lies above 100 and at most 200.
        health.TakeDamage(100f, new DamageInfo(Player().Transform, hips.Position, Vector3.UnitZ));
        Assert.True(ragdoll.StateIs(DynamicRagdoll.RagdollState.Animated), "a wound already dropped it");
        health.TakeDamage(100f, new DamageInfo(Player().Transform, hips.Position, Vector3.UnitZ));
        Assert.True(ragdoll.StateIs(DynamicRagdoll.RagdollState.Radolled));
        Seconds(2f);
        // The hips are compared with their standing height, so the test sees the bones really fall
        // and not just a change of state.
        Assert.True(hips.Position.Y < standing - 0.4f, $"hips {standing} -> {hips.Position.Y}");
    }

    [Fact]
    public void FootstepsFollowTheSurfaceUnderfoot()
    {
        LoadRange();
        Seconds(0.5f);
        var player = Player();
        var played = new List<string>();
        player.GetComponent<FootstepSoundSystem>()!.OnPlayClipCallback += c => played.Add(c.Name);

        // Each walk goes north along one surface: the middle booth's floor, the middle lane's earth, a grass lane, the deck.
        string Walk(Vector3 at, float seconds)
        {
            Place(player, at, 0f);
            // Cleared after placing, so that a sound made by the player's arrival is not counted
            // as a step of this walk.
            played.Clear();
            ScriptedInput.Press(Key.W);
            Seconds(seconds);
            ScriptedInput.Release(Key.W);
            Seconds(0.3f);
            Assert.NotEmpty(played);
            // Cuts each clip name after its last dot, so numbered variants fall together: "a.b.3"
            // becomes "a.b.". Single then fails if the walk touched two surfaces.
            var families = played.Select(n => n[..(n.LastIndexOf('.') + 1)]).Distinct().ToArray();
            return Assert.Single(families);
        }

        Assert.Equal(SoundNames.StepConcrete, Walk(new Vector3(0f, 0.02f, -5.5f), 1f));
        Assert.Equal(SoundNames.StepDirt, Walk(new Vector3(RangeArt.LaneX(2), 0.02f, 11f), 1f));
        Assert.Equal(SoundNames.StepGrass, Walk(new Vector3(RangeArt.LaneX(1), 0.02f, 11f), 1f));
        // Starts near the deck's -Z edge and walks for a shorter time, to stay on the wood.
        Assert.Equal(SoundNames.StepWood, Walk(new Vector3(RangeBody.TowerXMax - 0.5f, RangeBody.DeckHeight + 0.05f, RangeBody.TowerZMin + 0.2f), 0.7f));
    }

    [Fact]
    public void ShotsShakeTheKeyboardCameraWhileTheWeaponHingeHoldsTheRifleSteady()
    {
        LoadRange();
        Seconds(0.5f);
        var player = Player();
        var camera = player.cameraControl.camera!.Transform;
        var shaker = camera.GetComponent<CameraShaker>()!;
        var weaponHinge = camera.Find(RangeBodyCamera.WeaponHingeName)!;
        Assert.Equal(0, shaker.ActiveShakeCount);
        ScriptedInput.Press("<Mouse>/leftButton");
        float moved = 0, drift = 0;
        for (int i = 0; i < 6; i++)
        {
            Frames(1);
            // Works as a flag, 1 once the camera has turned. The dot product is the cosine of half
            // the angle, so 0.999999 stands for a turn of about 0.16 degrees; Abs is there because
            // a quaternion and its negative are the same rotation.
            moved = MathF.Max(moved, MathF.Abs(Quaternion.Dot(camera.LocalRotation, Quaternion.Identity)) < 0.999999f ? 1 : 0);
            // The weapon hinge sits where the camera would be without its shake.
            drift = MathF.Max(drift, Vector3.Distance(weaponHinge.Position, camera.Parent!.Position));
        }
        ScriptedInput.Release("<Mouse>/leftButton");
        Assert.True(player.GetComponent<RangeBodyShakes>()!.Started > 0, "no shake on a shot");
        Assert.Equal(1f, moved);
        Assert.True(drift < 1e-3f, $"the rifle moved with the shake by {drift}");
        Seconds(1f);
        Assert.Equal(0, shaker.ActiveShakeCount);
        Assert.True(Quaternion.Dot(camera.LocalRotation, Quaternion.Identity) > 0.99999f, "the camera did not settle");
    }

    [Fact]
    public void TouchPlayersCameraDipsOnLandingAndKicksOnAHit()
    {
        LoadRange();
        Seconds(0.5f);
        UseTouchPlayer();
        var touch = GameObject.FindFirstObjectOfType<PlayerCharacterController>()!;
        var landing = touch.Transform.FindDeep(RangeBodyCamera.LandingName)!;
        // The landing hinge hangs under the bob hinge, so the two movements add up without
        // overwriting each other.
        Assert.Same(touch.Transform.FindDeep(RangeBodyCamera.BobName), landing.Parent);
        Seconds(0.5f);
        // Lifts the player 1.5 m and lets it fall, which gives a landing without needing a jump.
        touch.Transform.Position += new Vector3(0, 1.5f, 0);
        float dip = 0;
        // Records the lowest point over 90 frames, since the dip is brief; by the end the hinge
        // must be back within a centimetre of rest.
        for (int i = 0; i < 90; i++) { Frames(1); dip = MathF.Min(dip, landing.LocalPosition.Y); }
        Assert.True(dip < -0.09f, $"landing dip {dip}");
        Assert.InRange(landing.LocalPosition.Y, -0.01f, 0.01f);

        var health = touch.GetComponent<FPHealth>()!;
        var shaker = touch.GetComponentInChildren<CameraShaker>()!;
        // One kick per hit: the pawn's health reaches this shaker through its camera, and nothing else kicks it.
        health.TakeDamage(10f, new DamageInfo(null, Vector3.Zero, Vector3.Zero));
        Assert.Equal(1, shaker.ActiveShakeCount);

        // Walking back from the booth on the stick: the head bobs and the steps sound off the concrete.
        var played = new List<string>();
        touch.GetComponent<FootstepSoundSystem>()!.OnPlayClipCallback += c => played.Add(c.Name);
        var bob = touch.Transform.FindDeep(RangeBodyCamera.BobName)!;
        var stick = ScreenPoint(RangeTouchControls.MoveStickName);
        ScriptedInput.TouchDown(1, stick);
        Frames(1);
        // Drags the stick 200 pixels down the screen to walk backwards; the touch goes down a
        // frame earlier, so the drag has a starting point.
        ScriptedInput.TouchMove(1, stick + new Vector2(0, -200f));
        float bobbed = 0;
        // The bob swings through its rest position, so the peak is kept and not the last value.
        for (int i = 0; i < 80; i++) { Frames(1); bobbed = MathF.Max(bobbed, bob.LocalPosition.Length()); }
        ScriptedInput.TouchUp(1);
        Assert.True(bobbed > 0.01f, $"bob {bobbed}");
        Assert.NotEmpty(played);
        Assert.All(played, n => Assert.StartsWith(SoundNames.StepConcrete, n));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void TheChargeBlastsNearbyPlayersRumblesTheirCameraAndComesBackAndLowHealthLowersThePitch()
    {
        LoadRange();
        Seconds(0.5f);
        var player = Player();
        var health = player.GetComponent<FPHealth>()!;
        var blast = player.Transform.FindDeep(RangeBodyCamera.BlastName)!.GetComponent<CameraShakeBuilder>()!;
        var charge = GameObject.Find(RangeBody.ChargeName)!;
        // Four metres to one side and three back puts the player 5 m from the charge on the
        // ground, within its reach.
        Place(player, RangeBody.ChargeAt + new Vector3(-4f, 0.02f, -3f), 0f);

        charge.GetComponent<CharacterHealth>()!.TakeDamage(40f, new DamageInfo(player.Transform, charge.Transform.Position, Vector3.UnitZ));
        // Read with no frame in between, so the blast has to do its damage in the same call that
        // destroys the charge.
        Assert.Equal(100f - RangeBody.ChargeDamage, health.GetHealth());
        Assert.Equal(1, blast.ActiveShakeCount);
        Assert.False(charge.Transform.Find("Charge Model")!.GameObject.ActiveSelf);
        Frames(10);
        // The rumble moves the hinge's position, and after it the hinge must be back at exactly
        // zero, or the view would stay shifted.
        Assert.True(Vector3.Distance(blast.Transform.LocalPosition, Vector3.Zero) > 1e-4f, "no rumble");
        Seconds(5.5f);
        Assert.True(charge.Transform.Find("Charge Model")!.GameObject.ActiveSelf, "the charge was not set again");
        Assert.Equal(1, charge.GetComponent<RangeBodyCharge>()!.Blasts);
        Assert.Equal(Vector3.Zero, blast.Transform.LocalPosition);

        // Out of its reach a blast does nothing to the player.
        Place(player, ShootingRangeScene.PlayerStart, 0f);
        float before = health.GetHealth();
        // The charge has been set again by now, so this hit is a real second blast and the
        // unchanged health is down to distance.
        charge.GetComponent<CharacterHealth>()!.TakeDamage(40f, new DamageInfo(player.Transform, charge.Transform.Position, Vector3.UnitZ));
        Assert.Equal(before, health.GetHealth());

        var mixer = player.GetComponentInChildren<AudioSource>()!.OutputAudioMixerGroup!.Mixer;
        Assert.True(mixer.GetFloat(RangeBody.PitchParameter, out float full) && full > 0.99f, $"pitch {full}");
        // Takes away whatever is above 25, so the player ends at 25 however much has regenerated:
        // from 80 it would deal 55.
        health.TakeDamage(health.GetHealth() - 25f, new DamageInfo(null, Vector3.Zero, Vector3.Zero));
        // The pitch is given time to glide down before it is read, here to about 0.6 of normal.
        Seconds(1.5f);
        mixer.GetFloat(RangeBody.PitchParameter, out float low);
        Assert.InRange(low, 0.55f, 0.65f);
    }

    [Fact]
    public void TheRemoteBodyWalksWithThePlayerOutOfItsOwnViewAndOnTheMonitor()
    {
        LoadRange();
        Seconds(0.5f);
        var player = Player();
        var body = player.Transform.Find(RangeBodyRemote.BodyName)!;
        var animator = body.GetComponent<Quarnfeld.Host.Animation.Animator>()!;
        var monitor = GameObject.Find(RangeBodyRemote.MonitorCameraName)!.GetComponent<Quarnfeld.Host.Rendering.Camera>()!;
        // The player's own camera must leave out the body's layer, or it would see the inside of
        // its own head, while the monitor has to include it.
        Assert.False(player.cameraControl.camera!.SeesLayer(body.GameObject.Layer));
        Assert.True(monitor.SeesLayer(body.GameObject.Layer));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeBodyRemote.Idle));

        ScriptedInput.Press(Key.S);
        Seconds(0.8f);
        // Y is the forward part of this two-dimensional velocity, so walking backwards makes it
        // negative.
        Assert.True(body.GetComponent<NimbrelFPSRuntime.RemoteBody>()!.GetDeltaVelocity().Y < -1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeBodyRemote.Walk) || animator.GetNextAnimatorStateInfo(0).IsName(RangeBodyRemote.Walk), "the body did not walk");
        ScriptedInput.Release(Key.S);
        Seconds(1.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(RangeBodyRemote.Idle), "the body did not stop");

        // Looking down, the body's head bows with the view.
        var head = animator.GetBoneTransform(Quarnfeld.Host.Animation.HumanBodyBones.Head)!;
        // The dot product with up is the sine of the head's tilt: level gives 0 and 30 degrees
        // down gives -0.5, so a lower number means a deeper bow.
        float level = Vector3.Dot(head.Forward, Vector3.UnitY);
        player.cameraControl.AddRotation(0, -60f);
        Seconds(1f);
        float bowed = Vector3.Dot(head.Forward, Vector3.UnitY);
        Assert.True(bowed < level - 0.2f, $"head forward y {level} -> {bowed}");

        // Drawing the pistol puts its stand-in, and only it, in the body's right hand.
        player.cameraControl.AddRotation(0, 60f);
        // Tapped once the view is level again, as the earlier tilt has been undone by the opposite
        // rotation.
        Tap(Key.Digit2);
        Seconds(1.5f);
        var targets = body.Find(RangeBodyRemote.TargetsName)!;
        var pistol = targets.Find("Remote " + RangeGuns.Pistol.Name)!;
        Assert.True(pistol.GameObject.ActiveSelf);
        Assert.False(targets.Find("Remote " + RangeGuns.Rifle.Name)!.GameObject.ActiveSelf);
        var hand = animator.GetBoneTransform(Quarnfeld.Host.Animation.HumanBodyBones.RightHand)!;
        // The hand is measured against the grip point on the pistol, so it must really reach the
        // weapon, within 12 cm.
        float reach = Vector3.Distance(hand.Position, pistol.Find("Right Grip")!.Position);
        Assert.True(reach < 0.12f, $"right hand {reach} m from the grip");
        Assert.Empty(Warnings);
    }
}
