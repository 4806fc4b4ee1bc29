/*
 * Places a player with a camera in front of a box on a shelf and checks the whole life of a hold:
 * grab, carry, drop, throw and break. Player must be called first, as it sets the grabber and
 * camera fields that the tests use. The first test goes through the input table with PressGrab,
 * while the others call Grab, Drop and Throw directly to leave aim and key timing out.
 * GrabbingSystem reports who is held, and the box's Rigidbody settings show whether it was truly
 * let go.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Receiver = NimbrelFPSRuntime.CoreModules.InputReceiver;

namespace Quarnfeld.Game.Tests.FirstPerson;

/// <summary>Grabbing, carrying, dropping and throwing a loose box in front of the player's camera.</summary>
public class GrabbingTests : InputReceiver.InputTableFixture
{
    GrabbingSystem grabber = null!;
    Transform camera = null!;

    public GrabbingTests()
    {
        // The table must be registered before the receiver is initialized, since the grab key is
        // looked up through it.
        RegisterTable();
        Receiver.Initialize();
    }

    void Player()
    {
        var player = new GameObject("player");
        // Inactive until the camera and the attach body are assigned, so that start-up finds both.
        // The camera serves as both the aim and the frame in which the box is carried.
        player.SetActive(false);
        player.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        player.AddComponent<CharacterHealth>();
        grabber = player.AddComponent<GrabbingSystem>();
        camera = new GameObject("camera").Transform;
        camera.SetParent(player.Transform, false);
        camera.LocalPosition = new Vector3(0, 1.7f, 0);
        grabber.playerCamera = camera;
        grabber.attachBody = camera;
        player.SetActive(true);
    }

    /// <summary>
    /// The box is 0.5 deep, so distance 1.0 puts its centre at 1.25 and its near face at 1.0. It
    /// spans heights 1.41 to 1.91, which puts it in line with the camera at 1.7 and just clear of
    /// the shelf top at 1.4.
    /// </summary>
    static GrabJoint Box(float distance, bool gravity = true)
    {
        var shelf = new GameObject("shelf");
        shelf.Transform.Position = new Vector3(0, 0.7f, distance + 0.25f);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.4f, 0.6f);
        var go = new GameObject("box");
        go.Transform.Position = new Vector3(0, 1.66f, distance + 0.25f); // resting on the shelf, the near face at the given distance
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var joint = go.AddComponent<GrabJoint>();
        // No Rigidbody is added by hand; it is present once the GrabJoint has been added.
        var body = go.GetComponent<Rigidbody>()!;
        body.UseGravity = gravity;
        return joint;
    }

    // The grab action is a half-second hold.
    static void PressGrab()
    {
        ScriptedInput.Press(Key.J);
        // The frames must add up to more than the hold time. The extra frame after the release
        // lets the input see the key up, so that a following press counts as new.
        for (int i = 0; i < 30; i++) Frame();
        ScriptedInput.Release(Key.J);
        Frame();
    }

    [Fact]
    public void GrabReachesOnlyWithinRangeThroughTriggersAndASecondPressDrops()
    {
        Player();
        // A near face at 1.6 is out of reach and one at 1.0 is within it, so the grab range lies
        // between the two.
        var far = Box(1.6f);
        Frame();
        PressGrab();
        Assert.False(grabber.IsGrabbing());
        HostObject.DestroyImmediate(far.GameObject);
        // The shelf goes too, because the next Box call builds another one with the same name.
        HostObject.DestroyImmediate(GameObject.Find("shelf")!);

        var trigger = new GameObject("zone");
        // The zone fills z 0.5 to 0.9 at camera height, right between the camera and the box, so a
        // ray stopped by triggers would miss the box.
        trigger.Transform.Position = new Vector3(0, 1.7f, 0.7f);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.Size = new Vector3(1, 1, 0.4f);
        zone.IsTrigger = true;
        var near = Box(1.0f);
        Frame();
        PressGrab();
        Assert.True(grabber.IsGrabbing());
        Assert.Same(near, grabber.GetGrabbedJoint());
        Assert.False(near.GetRigidbody()!.UseGravity);

        PressGrab();
        Assert.False(grabber.IsGrabbing());
        Assert.True(near.GetRigidbody()!.UseGravity);
    }

    [Fact]
    public void AHeldBoxFollowsTheAnchorAndBreaksFreeWhenLeftBehind()
    {
        Player();
        var box = Box(1.0f);
        int drops = 0, breaks = 0;
        grabber.OnDropCallback += () => drops++;
        box.OnBreakCallback += () => breaks++;
        // The anchor is in camera space: with the camera at height 1.7 the target is (0, 2.0,
        // 1.25), directly above the resting place, so the shelf is not in the way.
        box.anchor = new Vector3(0, 0.3f, 1.25f); // straight up off the shelf
        Frame();
        grabber.Grab(box);
        for (int i = 0; i < 60; i++) Frame();
        var anchor = camera.TransformPoint(box.anchor);
        Assert.True(Vector3.Distance(anchor, box.Transform.Position) < 0.1f, $"box {box.Transform.Position} anchor {anchor}");

        // The anchor jumps back with the player to about z -8.75, some 10 units from the box, and
        // a single frame must be enough to break the hold.
        grabber.Transform.Position += new Vector3(0, 0, -10); // the player walks away at once
        box.Transform.Position = new Vector3(0, 1.7f, 1.25f);
        Frame();
        Assert.Equal(1, breaks);
        Assert.Equal(1, drops);
        Assert.False(grabber.IsGrabbing());
        Assert.True(box.GetRigidbody()!.UseGravity);
    }

    [Fact]
    public void AThrowLeavesAtTheImpulseSpeedAlongTheCameraForward()
    {
        Player();
        var box = Box(1.0f);
        // With mass 1 an impulse of 20 gives a speed of 20, which is the number checked below.
        box.GetRigidbody()!.Mass = 1;
        int throws = 0;
        grabber.OnThrowCallback += () => throws++;
        Frame();
        grabber.Grab(box);
        Frames(5);
        grabber.Throw(20);
        Assert.Equal(1, throws);
        Assert.False(grabber.IsGrabbing());
        var v = box.GetRigidbody()!.Velocity;
        Assert.Equal(20f, v.Z, 1);
        Assert.Equal(0f, v.X, 2);
    }

    [Fact]
    public void ReleaseSetsFixedSettingsNotTheBodysOwnAndDeathDrops()
    {
        Player();
        var box = Box(1.0f, gravity: false);
        // Starting with gravity off and one axis frozen makes the effect of a release visible:
        // gravity comes on regardless, while the extra rotation freeze is taken off and the Y
        // freeze stays.
        box.GetRigidbody()!.Constraints = RigidbodyConstraints.FreezePositionY;
        Frame();
        grabber.Grab(box);
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, box.GetRigidbody()!.Constraints);
        // Far more than the character's health, so the drop is caused by its death and not by a
        // call to Drop.
        grabber.GetComponent<CharacterHealth>()!.TakeDamage(500, default);
        Assert.False(grabber.IsGrabbing());
        Assert.True(box.GetRigidbody()!.UseGravity); // on, though the body had none before the grab
        Assert.Equal(RigidbodyConstraints.FreezePositionY, box.GetRigidbody()!.Constraints);
        grabber.Drop(); // nothing held: nothing happens
        grabber.Throw(5);
        Assert.False(grabber.IsGrabbing());
    }

    [Fact]
    public void AThrownBoxThatStrikesAWallHardStopsDeadEvenThoughNobodyHoldsIt()
    {
        Player();
        var wall = new GameObject("wall");
        // The wall's near face is at z 4.75, in the path of a box thrown along +Z.
        wall.Transform.Position = new Vector3(0, 1.7f, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 4, 0.5f);
        var box = Box(1.0f);
        box.GetRigidbody()!.Mass = 1;
        int breaks = 0;
        box.OnBreakCallback += () => breaks++;
        Frame();
        grabber.Grab(box);
        Frames(5);
        grabber.Throw(20);
        // Shows that the hold is over before the impact, so the break that follows comes from the
        // collision.
        Assert.False(box.IsHeld());
        // Starts at -1 so that a break that was not reported cannot pass for a stop at speed 0.
        float speedAtBreak = -1;
        box.OnBreakCallback += () => speedAtBreak = box.GetRigidbody()!.Velocity.Length();
        for (int i = 0; i < 50 && breaks == 0; i++) Frame();
        Assert.Equal(1, breaks);
        Assert.Equal(0f, speedAtBreak);
        Assert.True(box.GetRigidbody()!.UseGravity);
    }

    // Kept beyond the plain steps: a grab over a held box would leave that box following the carrier for good,
    // and a grab with no carrier would report a hold (and hide the weapon) while nothing is carried.
    [Fact]
    public void AGrabOverAHeldBoxLetsTheFirstGoAndAGrabWithoutACarrierHoldsNothing()
    {
        Player();
        var first = Box(1.0f);
        var second = Box(1.0f);
        // Both boxes are built in the same place, so the second is moved aside before a frame runs
        // and physics can push them apart.
        second.Transform.Position += new Vector3(2f, 0, 0);
        Frame();
        grabber.Grab(first);
        grabber.Grab(second);
        Frame();
        Assert.Same(second, grabber.GetGrabbedJoint());
        Assert.True(first.GetRigidbody()!.UseGravity, "the first box still follows the carrier");

        grabber.Drop();
        // Subscribed after the two earlier grabs, so it counts just the attempt without an attach
        // body.
        int grabs = 0;
        grabber.OnGrabCallback += _ => grabs++;
        grabber.attachBody = null;
        grabber.Grab(first);
        Assert.False(grabber.IsGrabbing());
        Assert.Equal(0, grabs);
    }
}
