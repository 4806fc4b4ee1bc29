/*
 * Specifies how the event channel assets and the transform anchor behave towards their
 * subscribers. Notifications follow the rules of C# multicast delegates: duplicates count, removal
 * takes one entry, and a raise works on the list as it stood at its start. Queries run through the
 * same kind of delegate but return a value. The anchor adds state, as it keeps the last accepted
 * transform until it is unset.
 */
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;

namespace Quarnfeld.Game.Tests.Services;

public class ChannelTests : GameFixture
{
    sealed class Listener
    {
        public readonly List<string> Calls = new();
        public FloatEventChannelSO? Channel;
        public void A(float v) => Calls.Add($"A{v}");
        /// <summary>
        /// Unsubscribes in the middle of a raise, which is the case the list test needs; Channel
        /// must be set before B is called.
        /// </summary>
        public void B(float v) { Calls.Add($"B{v}"); Channel!.OnEventRaised -= A; Channel.OnEventRaised -= B; }
    }

    [Fact]
    public void ListenersFollowTheListConventions()
    {
        var ch = DataAsset.Create<FloatEventChannelSO>();
        ch.RaiseEvent(1f); // nobody listens: nothing happens
        var l = new Listener { Channel = ch };
        ch.OnEventRaised += l.A;
        ch.OnEventRaised += l.A;
        ch.OnEventRaised += l.B;
        // Delegates are equal only if both method and target match, so this removal finds nothing.
        ch.OnEventRaised -= new Listener().A; // another object's function is not in the list
        ch.RaiseEvent(2f);
        Assert.Equal(["A2", "A2", "B2"], l.Calls); // B's unsubscribing does not change this raise
        l.Calls.Clear();
        // B removed one A and itself, so A, A, B has shrunk to a single A.
        ch.RaiseEvent(3f);
        Assert.Equal(["A3"], l.Calls); // one of the two A subscriptions is left
    }

    [Fact]
    public void QueriesAnswerZeroWithoutAProviderAndTheLastProviderOtherwise()
    {
        var ch = DataAsset.Create<FloatEventChannelSO>();
        Assert.Equal(0f, ch.GetFloatData());
        int calls = 0;
        Func<float> first = () => { calls++; return 1f; };
        Func<float> second = () => { calls++; return 2f; };
        ch.floatData += first;
        ch.floatData += second;
        // A multicast call runs both functions and returns the result of the last, hence the value
        // 2 and two calls.
        Assert.Equal(2f, ch.GetFloatData());
        Assert.Equal(2, calls);
        ch.floatData -= second;
        Assert.Equal(1f, ch.GetFloatData());
    }

    [Fact]
    public void EveryTypedChannelRaisesItsValue()
    {
        var got = new List<object?>();
        var i = DataAsset.Create<IntEventChannelSO>(); i.OnEventRaised += v => got.Add(v); i.RaiseEvent(4);
        var v2 = DataAsset.Create<Vector2EventChannelSO>(); v2.OnEventRaised += v => got.Add(v); v2.RaiseEvent(new(1, 2));
        var b = new GameObject("b").AddComponent<ZUtilities>();
        var m = DataAsset.Create<MonoEventChannelSO>(); m.OnEventRaised += v => got.Add(v); m.RaiseEvent(b);
        var var = DataAsset.Create<VarEventChannelSO>(); var.OnEventRaised += v => got.Add(v); var.RaiseEvent(b);
        // The first raise has no listener and must pass silently, so "void" is recorded once.
        var none = DataAsset.Create<VoidEventChannelSO>(); none.RaiseEvent(); none.OnEventRaised += () => got.Add("void"); none.RaiseEvent();
        Assert.Equal([4, new System.Numerics.Vector2(1, 2), b, b, "void"], got);
    }

    [Fact]
    public void AnchorProvidesRefusesEmptyValuesAndUnsetsQuietly()
    {
        var errors = new List<string>();
        Log.MessageLogged += (level, text, _) => { if (level == LogLevel.Error) errors.Add(text); };
        var anchor = DataAsset.Create<TransformAnchorSO>("PlayerAnchor");
        int provided = 0;
        anchor.OnAnchorProvided += () => provided++;
        var t = new GameObject("player").Transform;
        anchor.Provide(t);
        Assert.True(anchor.isSet);
        Assert.Same(t, anchor.Value);

        var gone = new GameObject("gone").Transform;
        // The reference itself is not null, but its object is destroyed; the anchor must treat
        // that as null, log one error and keep the earlier transform.
        HostObject.DestroyImmediate(gone.GameObject);
        anchor.Provide(gone);
        Assert.Equal(["Se proporcionó un valor nulo a la PlayerAnchor ancla de tiempo de ejecución."], errors);
        Assert.True(anchor.isSet);
        Assert.Same(t, anchor.Value);

        anchor.Unset();
        Assert.False(anchor.isSet);
        Assert.Null(anchor.Value);
        // Neither the refused value nor Unset raises the provided event, so the count stays at 1.
        Assert.Equal(1, provided);
    }
}
