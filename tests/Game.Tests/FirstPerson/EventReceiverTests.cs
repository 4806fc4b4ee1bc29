/*
 * Checks two ways of turning something that happens into an event: EventCallbackReceiver, which
 * hooks named events of another component, and TriggerEventReceiver, which reports bodies touching
 * a trigger box. The first is driven directly by Emitter.Fire. The second needs Zone and Ball to
 * set up a contact and then frames to let physics find it. Results are gathered in lists or
 * counters, so order and absence can be checked as well as presence.
 */
using System.Numerics;
using NimbrelFPSRuntime;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.FirstPerson;

/// <summary>Designer-bound events raised from another component's callbacks and from trigger contacts.</summary>
public class EventReceiverTests : GameFixture
{
    /// <summary>
    /// Fired carries an int while the stored events below take no argument, so the receiver has to
    /// bridge the two signatures.
    /// </summary>
    public sealed class Emitter : Behaviour
    {
        public event Action<int>? Fired;
        public void Fire() => Fired?.Invoke(3);
    }

    [Fact]
    public void EntriesRaiseTheirEventsInOrderAndBadEntriesStaySilent()
    {
        var emitter = new GameObject("emitter").AddComponent<Emitter>();
        var order = new List<string>();
        var first = new StoredEvent();
        first.AddListener(() => order.Add("first"));
        var second = new StoredEvent();
        second.AddListener(() => order.Add("second"));
        var stray = new StoredEvent();
        stray.AddListener(() => order.Add("stray"));

        var go = new GameObject("receiver");
        // The entries are filled in while the object is inactive, so that they are there when
        // activation hooks them up.
        go.SetActive(false);
        var receiver = go.AddComponent<EventCallbackReceiver>();
        // The three bad entries (unknown event name, no target, no event to raise) sit between the
        // two good ones. If one of them threw during hook-up, "second" would be missing from the
        // log.
        receiver.callbacks =
        [
            new() { target = emitter, eventName = "Fired", arg = first },
            new() { target = emitter, eventName = "Missing", arg = stray },
            new() { target = null, eventName = "Fired", arg = stray },
            new() { target = emitter, eventName = "Fired", arg = null },
            new() { target = emitter, eventName = "Fired", arg = second },
        ];
        go.SetActive(true);

        emitter.Fire();
        emitter.Fire();
        Assert.Equal(["first", "second", "first", "second"], order);
    }

    /// <summary>
    /// The box is 2 wide and centred on the origin, so it reaches 1 unit each way.
    /// </summary>
    TriggerEventReceiver Zone()
    {
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        return zone.AddComponent<TriggerEventReceiver>();
    }

    static Rigidbody Ball(Vector3 at)
    {
        var go = new GameObject("ball");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the ball keeps its height and stays in line with the zone.
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void ContactsRaiseEnterStayAndExitWithTheOtherTransformOnlyWhileEnabled()
    {
        var receiver = Zone();
        var log = new List<string>();
        receiver.RegisterEnterEvent(t => log.Add("enter " + t.GameObject.Name));
        receiver.RegisterStayEvent(_ => log.Add("stay"));
        receiver.RegisterExitEvent(t => log.Add("exit " + t.GameObject.Name));
        receiver.Enabled = false;
        // With radius 0.2 the ball touches the zone while its centre is between z -1.2 and 1.2. At
        // speed 2 from -1.5 that is from about 0.15 s to 1.35 s.
        var ball = Ball(new Vector3(0, 0, -1.5f));
        ball.Velocity = new Vector3(0, 0, 2);
        Frames(12); // inside by now, unseen
        Assert.Empty(log);
        receiver.Enabled = true;
        Frames(3);
        Assert.Contains("stay", log);
        Frames(80);
        Assert.Contains("exit ball", log);
        // An entry missed while disabled is not made up for on enabling, although stay and exit
        // are reported from then on.
        Assert.DoesNotContain("enter ball", log);
    }

    [Fact]
    public void RemovingRunTimeListenersKeepsTheSceneBoundOnes()
    {
        var receiver = Zone();
        int scene = 0, runtime = 0;
        receiver.onEnterEvent.AddStoredListener(_ => scene++);
        receiver.RegisterEnterEvent(_ => runtime++);
        receiver.RemoveAllEnterEvents();
        // Placed already inside the zone, which still counts as an entry. The count of one after
        // three frames also shows that a lasting contact does not raise it again.
        Ball(new Vector3(0, 0, 0));
        Frames(3);
        Assert.Equal((1, 0), (scene, runtime));
    }
}
