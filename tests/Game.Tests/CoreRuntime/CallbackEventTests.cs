/*
 * Checks that a callback event looks up an event by name on its target and attaches a handler, in
 * forms that pass zero, one or two stored arguments. Each test creates an Emitter, fills in the
 * target and event name, calls RegisterCallback and then fires through RaiseAll. Registration has
 * to come first, because raising an event reaches just the handlers attached by then. What the
 * handlers counted or collected is the result.
 */
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.CoreRuntime;

public class CallbackEventTests : GameFixture
{
    sealed class Emitter : Behaviour
    {
        public event Action? Fired;
        public event Action<float>? Spread;
        public event Action<int, int, int>? Three;
        public event Action<int, int, int, int>? Four;
        event Action? Hidden;
        public Func<int, bool>? Filter;
        /// <summary>
        /// Its accessors store handlers in Filter, so RaiseAll reaches an Asked handler by invoking
        /// Filter.
        /// </summary>
        public event Func<int, bool>? Asked { add => Filter += value; remove => Filter -= value; }

        public void RaiseAll()
        {
            Fired?.Invoke();
            Spread?.Invoke(0.5f);
            Three?.Invoke(1, 2, 3);
            Four?.Invoke(1, 2, 3, 4);
            Hidden?.Invoke();
            Filter?.Invoke(7);
        }
    }

    static Emitter NewEmitter() => new GameObject("emitter").AddComponent<Emitter>();

    [Theory]
    [InlineData("Fired", 1)]
    [InlineData("Spread", 1)]   // value-type argument, ignored by the wrapper
    [InlineData("Three", 1)]
    [InlineData("Asked", 1)]    // a handler type with a result
    [InlineData("Four", 0)]     // more than three parameters: not bound
    [InlineData("Hidden", 1)]   // the plain form searches non-public events too
    [InlineData("Missing", 0)]
    public void PlainFormBindsOnlyTheNamedEvent(string eventName, int expected)
    {
        var emitter = NewEmitter();
        int calls = 0;
        new CallbackEvent { target = emitter, eventName = eventName }.RegisterCallback(() => calls++);
        // Raises all the events at once, so a count of 1 also shows that the handler was not
        // attached to a second one.
        emitter.RaiseAll();
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void OneArgumentFormSearchesPublicEventsOnlyAndReadsTheArgumentAtFiring()
    {
        var emitter = NewEmitter();
        var seen = new List<string>();
        var hidden = new CallbackEvent<string> { target = emitter, eventName = "Hidden", arg = "h" };
        hidden.RegisterCallback(seen.Add);
        var fired = new CallbackEvent<string> { target = emitter, eventName = "Fired", arg = "first" };
        fired.RegisterCallback(seen.Add);
        fired.SetArg("second");
        emitter.RaiseAll();
        Assert.Equal(["second"], seen);
    }

    [Fact]
    public void TwoArgumentFormPassesBothStoredArgumentsAndRegisteringTwiceAddsTwoHandlers()
    {
        var emitter = NewEmitter();
        var seen = new List<(float, string)>();
        // Binding to the private Hidden event succeeds here, whereas the one-argument form finds
        // nothing under that name.
        var resize = new CallbackEvent<float, string> { target = emitter, eventName = "Hidden", arg1 = 0.25f, arg2 = "curve" };
        resize.RegisterCallback((a, b) => seen.Add((a, b)));
        resize.RegisterCallback((a, b) => seen.Add((a, b)));
        emitter.RaiseAll();
        Assert.Equal([(0.25f, "curve"), (0.25f, "curve")], seen);
    }

    [Fact]
    public void MissingOrDestroyedTargetBindsNothing()
    {
        var emitter = NewEmitter();
        HostObject.DestroyImmediate(emitter.GameObject);
        int calls = 0;
        new CallbackEvent { target = emitter, eventName = "Fired" }.RegisterCallback(() => calls++);
        new CallbackEvent { eventName = "Fired" }.RegisterCallback(() => calls++);
        // The C# object outlives its destruction in the host and can still raise events, so a
        // count of 0 means that nothing was attached.
        emitter.RaiseAll();
        Assert.Equal(0, calls);
    }
}
